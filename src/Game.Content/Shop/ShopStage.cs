using System.Numerics;
using Engine;
using Game.Content.Characters;
using Lumora.UI;

namespace Game.Content.Shop;

/// <summary>
/// The little stage the shop's model dances on, far below every room, and the picture of it on the shop screen:
/// each frame while the shop is open the stage's camera draws the model into a texture that the preview image
/// shows. The turntable under the model swings slowly so the skin is seen from both sides. Without a GPU the
/// stage still runs (the model dances, the shadow follows) and the picture stays empty.
/// </summary>
public class ShopStage : Behaviour
{
    public static readonly Vector3 StagePosition = new(0f, -6000f, 0f);
    const float SwingDegrees = 32f;
    const float SwingPeriod = 7f;

    public GameObject? stage;
    public Transform? turntable;
    public Transform? characterContent;
    public ShadowShop? shadow;
    public Camera? cam;
    public Image? picture;

    Texture2D? texture;
    float clock;

    protected override void OnEnable()
    {
        if (stage.Exists()) stage!.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (stage.Exists()) stage!.SetActive(false);
    }

    protected override void LateUpdate()
    {
        clock += Time.unscaledDeltaTime;
        if (turntable.Exists())
            turntable!.localRotation = VectorMath.Euler(0f, 180f + SwingDegrees * MathF.Sin(clock * MathF.Tau / SwingPeriod), 0f);
        FollowBody();
        Draw();
    }

    // A new skin's model replaces the old one: the shadow follows the hips of whichever model stands there.
    void FollowBody()
    {
        if (!shadow.Exists() || shadow!.body.Exists()) return;
        shadow.body = null;
        if (!characterContent.Exists()) return;
        for (int i = 0; i < characterContent!.childCount; i++)
        {
            var model = characterContent.GetChild(i);
            if (!model.gameObject.Exists()) continue;
            shadow.body = model.Find(RigBones.Body + "/" + RigBones.Hips);
            if (shadow.body != null) return;
        }
    }

    void Draw()
    {
        if (!cam.Exists() || cam!.targetTexture == null || !picture.Exists() || !OffscreenRendering.available) return;
        if (!cam.Render()) return;
        if (texture == null)
        {
            texture = new Texture2D(cam.targetTexture.width, cam.targetTexture.height) { name = "Shop stage" };
            picture!.sprite = new Sprite(texture, name: "Shop stage");
            picture.color = Color.White;
        }
        cam.targetTexture.ReadPixels(texture);
    }
}
