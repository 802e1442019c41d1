using Engine;

namespace Lumora.Controller;

/// <summary>
/// The gray of the dead for one part of an enemy (its body or a weapon): the part's renderers, each with its own
/// materials and the death materials to wear instead, and one block of fade values that all of them draw with.
/// Everything is gathered when the part is made, so a kill only swaps arrays and sets two values.
/// </summary>
public sealed class DeathLook
{
    // Death materials are shared by every part of the same colour, texture and blending in a run: the fade of each
    // part lives in its renderers' property block, not in a material of its own.
    static readonly RuntimeLocal<Dictionary<(Color, Texture?, bool), Material>> shared = new(() => new());

    readonly MaterialPropertyBlock shade = new();
    MeshRenderer[] renderers = [];
    Material[][] own = [];
    Material[][] death = [];

    /// <summary>The part this look was gathered from.</summary>
    public Transform? part { get; private set; }

    /// <summary>The death material of the part's first renderer, or null when it has none.</summary>
    public Material? first => death.Length > 0 && death[0].Length > 0 ? death[0][0] : null;

    /// <summary>Gathers the renderers below <paramref name="from"/> (inactive ones too) and their death materials.</summary>
    public void Gather(Transform? from, Material? deathMaterial)
    {
        part = from;
        if (from == null || deathMaterial == null)
        {
            renderers = [];
            own = death = [];
            return;
        }
        renderers = from.GetComponentsInChildren<MeshRenderer>(true);
        own = new Material[renderers.Length][];
        death = new Material[renderers.Length][];
        for (int i = 0; i < renderers.Length; i++)
        {
            var mats = renderers[i].sharedMaterials;
            own[i] = mats;
            death[i] = new Material[mats.Length];
            for (int k = 0; k < mats.Length; k++) death[i][k] = Shared(deathMaterial, mats[k]);
        }
    }

    static Material Shared(Material deathMaterial, Material look)
    {
        var key = (look.color, look.mainTexture, look.transparent);
        var cache = shared.Value;
        if (!cache.TryGetValue(key, out var m))
        {
            m = new Material(deathMaterial) { color = look.color, mainTexture = look.mainTexture, transparent = look.transparent };
            cache[key] = m;
        }
        return m;
    }

    /// <summary>The part puts on its death materials, drawn with <paramref name="gray"/> and <paramref name="flash"/>.</summary>
    public void Wear(float gray, float flash)
    {
        Shade(gray, flash);
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i].sharedMaterials = death[i];
            renderers[i].SetPropertyBlock(shade);
        }
    }

    /// <summary>The part's own materials again, as it was made.</summary>
    public void TakeOff()
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            renderers[i].sharedMaterials = own[i];
            renderers[i].SetPropertyBlock(null);
        }
    }

    public void Shade(float gray, float flash)
    {
        shade.SetFloat(EnemyController.GrayFactor, gray);
        shade.SetFloat(EnemyController.HitFlash, flash);
    }
}
