using Engine;

namespace Game.Content.Enemies;

/// <summary>
/// Resource paths of the enemies: the prefabs "Prefabs/Enemy…" of <see cref="EnemyKind"/>, their clips
/// "Clips/Enemy/" + name (files in assets/Clips/Enemy), the state machines "Animators/Enemy", "Animators/EnemyBox"
/// and "Animators/EnemySpotted", the death material "Material/EnemyDie", the death effects and the thrown weapons.
/// </summary>
public sealed class EnemyResourceProvider : IResourceProvider
{
    public const string DeathMaterialPath = Lumora.Controller.EnemyController.DeathMaterialPath;

    public object? Load(string path)
    {
        if (EnemyKind.ByPath(path) is { } kind) return EnemyPrefabBuilder.Build(kind);
        if (path.StartsWith(EnemyAnimation.ClipPrefix, StringComparison.Ordinal))
        {
            string name = path[EnemyAnimation.ClipPrefix.Length..];
            if (!IsClipName(name)) return null;
            string file = EnemyAnimation.ClipPath(name);
            return File.Exists(file) ? AnimationText.LoadClip(file) : null;
        }
        if (path.StartsWith(EnemyAnimation.ControllerPrefix, StringComparison.Ordinal))
        {
            string name = path[EnemyAnimation.ControllerPrefix.Length..];
            if (name == EnemyAnimation.SpottedControllerName) return EnemyAnimation.BuildSpottedController(Clip);
            foreach (var throwClip in new[] { EnemyAnimation.Attack2, EnemyAnimation.Attack2Box })
                if (name == EnemyAnimation.ControllerName(throwClip)) return EnemyAnimation.BuildController(name, throwClip, Clip);
            return null;
        }
        return path switch
        {
            DeathMaterialPath => DeathMaterial(),
            EnemyEffects.BloodPath => EnemyEffects.Blood(),
            EnemyEffects.HitPath => EnemyEffects.Hit(),
            EnemyEffects.ExplosionPath => EnemyEffects.Explosion(),
            EnemyWeapons.AxePath => EnemyWeapons.Axe(),
            EnemyWeapons.BombPath => EnemyWeapons.Bomb(),
            EnemyWeapons.CratePath => EnemyWeapons.Crate(),
            EnemyWeapons.BarrielPath => EnemyWeapons.Barriel(),
            _ => null,
        };
    }

    static AnimationClip? Clip(string name) => Resources.Load<AnimationClip>(EnemyAnimation.ClipPrefix + name);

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
