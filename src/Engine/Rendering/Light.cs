namespace Engine.Rendering;

/// <summary>The scene's directional light; it shines along the object's forward axis.</summary>
public sealed class Light : Behaviour
{
    public Color color = Color.White;
    public float intensity = 1f;
    public LightShadows shadows = LightShadows.Soft;
    public Color ambient = new(0.45f, 0.47f, 0.55f);

    protected override void OnEnable() { if (!RenderWorld.lights.Contains(this)) RenderWorld.lights.Add(this); }
    protected override void OnDisable() => RenderWorld.lights.Remove(this);
    protected override void OnDestroy() => RenderWorld.lights.Remove(this);
}
