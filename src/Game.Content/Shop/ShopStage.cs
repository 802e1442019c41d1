using System.Numerics;
using Engine;
using Game.Content.Characters;
using Lumora.UI;

namespace Game.Content.Shop;

/// <summary>
/// The little stage the shop's model dances on, far below every room, and the picture of it on the shop screen:
/// while the shop is open the stage's camera films the model into a render texture that the preview image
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

    // The stage's camera films into its render texture with the rest of the frame while the stage is up (it is
    // switched off with the stage), and the preview shows that texture as it is: nothing is copied back.
    void Draw()
    {
        if (!cam.Exists() || cam!.targetTexture == null || !picture.Exists()) return;
        if (!cam.enabled) cam.enabled = true;
        if (picture!.texture == cam.targetTexture) return;
        picture.texture = cam.targetTexture;
        picture.color = Color.White;
    }
}
