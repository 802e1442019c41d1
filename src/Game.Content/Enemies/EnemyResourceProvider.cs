using Engine;
using Lumora;

namespace Game.Content.Enemies;

/// <summary>
/// Resource paths of the enemies: the prefabs "Prefabs/Enemy…" of <see cref="EnemyKind"/>, their clips
/// "Clips/Enemy/" + name (files in assets/Clips/Enemy), the state machines "Animators/Enemy", "Animators/EnemyBox"
/// and "Animators/EnemySpotted", the death material "Material/EnemyDie", the death effects and the thrown weapons.
/// </summary>
public sealed class EnemyResourceProvider : IResourceProvider
{
    public object? Load(string path)
    {
        if (EnemyKind.ByPath(path) is { } kind) return EnemyPrefabBuilder.Build(kind);
        if (path.StartsWith(ResourcePaths.EnemyClipPrefix, StringComparison.Ordinal))
        {
            string name = path[ResourcePaths.EnemyClipPrefix.Length..];
            if (!IsClipName(name)) return null;
            string file = EnemyAnimation.ClipPath(name);
            return File.Exists(file) ? AnimationText.LoadClip(file) : null;
        }
        if (path.StartsWith(ResourcePaths.AnimatorPrefix, StringComparison.Ordinal))
        {
            string name = path[ResourcePaths.AnimatorPrefix.Length..];
            if (name == EnemyAnimation.SpottedControllerName) return EnemyAnimation.BuildSpottedController(Clip);
            foreach (var throwClip in new[] { EnemyAnimation.Attack2, EnemyAnimation.Attack2Box })
                if (name == EnemyAnimation.ControllerName(throwClip)) return EnemyAnimation.BuildController(name, throwClip, Clip);
            return null;
        }
        return path switch
        {
            ResourcePaths.EnemyDeathMaterial => DeathMaterial(),
            ResourcePaths.Blood => EnemyEffects.Blood(),
            ResourcePaths.Hit => EnemyEffects.Hit(),
            ResourcePaths.Explosion => EnemyEffects.Explosion(),
            ResourcePaths.ThrownAxe => EnemyWeapons.Axe(),
            ResourcePaths.ThrownBomb => EnemyWeapons.Bomb(),
            ResourcePaths.ThrownCrate => EnemyWeapons.Crate(),
            ResourcePaths.ThrownBarrel => EnemyWeapons.Barriel(),
            _ => null,
        };
    }

    static AnimationClip? Clip(string name) => Resources.Load<AnimationClip>(ResourcePaths.EnemyClipPrefix + name);

    /// <summary>Clip names come from code, never from outside; still, only plain names map to files.</summary>
    static bool IsClipName(string name) =>
        name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>The lit surface blended towards gray by "_GrayFactor"; each dead enemy takes copies in its own colours.</summary>
    public static Material DeathMaterial()
    {
        var m = new Material("EnemyDie", Color.White, Material.GrayFade);
        m.SetFloat(Lumora.Controller.EnemyController.GrayFactor, 0f);
        return m;
    }
}
