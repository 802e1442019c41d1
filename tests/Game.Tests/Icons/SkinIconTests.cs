using Engine;
using Engine.Raylib;
using Game.Content;
using Game.Content.Icons;
using Lumora.App;
using Lumora.Testing;

namespace Lumora.Tests.Icons;

[Collection(WindowCollection.Name)]
public class SkinIconTests : GameTest
{
    static IEnumerable<int> EverySkinOfBothLists()
    {
        var tuning = Tuning.Create();
        return tuning.skinDataMain.Select(s => s.skinID).Concat(tuning.skinDataXmas.Select(s => s.skinID));
    }

    /// <summary>Headless there is no GPU to photograph with; the sprites still exist at their sizes, on their backgrounds.</summary>
    [Fact]
    public void Every_skin_of_both_lists_has_an_icon_a_locked_icon_and_a_picture_without_a_gpu()
    {
        Assert.False(OffscreenRendering.available);
        foreach (int id in EverySkinOfBothLists())
        {
            var icon = Resources.Load<Sprite>("Img/IconSkin/Char_" + id);
            var locked = Resources.Load<Sprite>("Img/IconSkin/Char_" + id + "_LOCKED");
            var picture = Resources.Load<Sprite>("Img/AvaShop/Player_" + id);
            Assert.True(icon != null && locked != null && picture != null, $"skin {id} lacks a sprite");
            Assert.Equal((256f, 256f), (icon.size.X, icon.size.Y));
            Assert.Equal(icon.size, locked.size);
            Assert.True(picture.size.Y > picture.size.X && picture.size.Y > icon.size.Y, "the picture is a larger, upright one");
            // The badge is there, and the locked one is darker.
            var middle = icon.texture.GetPixel(128, 128);
            Assert.Equal(255, middle.a);
            Assert.True(Brightness(locked.texture.GetPixel(128, 128)) < Brightness(middle) * 2 / 3, $"skin {id}: the locked badge is not dimmed");
            Assert.Same(icon, Resources.Load<Sprite>("Img/IconSkin/Char_" + id));
        }
    }

    [Theory]
    [InlineData("Img/IconSkin/Char_0")]
    [InlineData("Img/IconSkin/Char_25")]
    [InlineData("Img/IconSkin/Char_")]
    [InlineData("Img/IconSkin/Char_3_locked")]
    [InlineData("Img/IconSkin/Char_-3")]
    [InlineData("Img/IconSkin/Char_ 3")]
    [InlineData("Img/AvaShop/Player_109")]
    [InlineData("Img/AvaShop/Player_3_LOCKED")]
    public void Paths_of_no_skin_give_nothing(string path) => Assert.Null(Resources.Load<Sprite>(path));

    static int Brightness(Color32 c) => c.r + c.g + c.b;

    /// <summary>
    /// In a window the heroes are photographed: the icon shows much more than the bare badge, two skins look
    /// different, the locked icon keeps the hero's outline in one dark colour, and the picture has the figure
    /// standing on a clear background.
    /// </summary>
    [WindowFact]
    public void In_a_window_the_icons_show_the_heroes_and_differ_between_skins()
    {
        Sprite? first = null, second = null, locked = null, picture = null, bare = null;
        Exception? failure = null;
        int exit = WindowHost.Run(new WindowOptions(), () =>
        {
            try
            {
                var provider = new SkinIconResources();
                // The sprites keep their pixels only on the GPU; they are read back while it is there.
                first = ReadBack(provider.Load("Img/IconSkin/Char_1"));
                second = ReadBack(provider.Load("Img/IconSkin/Char_101"));
                locked = ReadBack(provider.Load("Img/IconSkin/Char_1_LOCKED"));
                picture = ReadBack(provider.Load("Img/AvaShop/Player_1"));
                bare = ReadBack(new Sprite(SkinArt.Icon(null, Lumora.SKIN_TYPE.NORMAL, "bare")));
            }
            catch (Exception e) { failure = e; }
            Application.Quit();
        });
        Assert.Null(failure);
        Assert.Equal(0, exit);
        Assert.True(first != null && second != null && locked != null && picture != null && bare != null);

        int heroPixels = Differing(first.texture, bare.texture);
        Assert.True(heroPixels > 256 * 256 / 5, $"only {heroPixels} pixels of the icon show anything but the badge");
        Assert.True(Differing(first.texture, second.texture) > 256 * 256 / 5, "skins 1 and 101 look alike");

        // The locked icon: where the hero is, one dark colour.
        var dark = locked.texture.pixels.Where(c => c.a == 255 && Brightness(c) < 90).Count();
        Assert.True(dark > heroPixels / 2, $"the silhouette covers only {dark} pixels");

        // The picture: the figure in the middle, clear along its sides.
        var p = picture.texture;
        Assert.True(p.pixels.Count(c => c.a == 255) > p.width * p.height / 20, "the picture shows no figure");
        for (int y = 0; y < p.height; y++) Assert.Equal(0, p.GetPixel(0, y).a);
    }

    static Sprite? ReadBack(object? loaded)
    {
        if (loaded is not Sprite sprite) return null;
        var copy = new Texture2D(sprite.texture.width, sprite.texture.height);
        return OffscreenRendering.renderer!.ReadPixels(sprite.texture, copy) ? new Sprite(copy) : null;
    }

    static int Differing(Texture2D a, Texture2D b)
    {
        int n = 0;
        for (int i = 0; i < a.pixels.Length; i++)
        {
            var x = a.pixels[i]; var y = b.pixels[i];
            if (Math.Abs(x.r - y.r) + Math.Abs(x.g - y.g) + Math.Abs(x.b - y.b) > 30) n++;
        }
        return n;
    }
}
