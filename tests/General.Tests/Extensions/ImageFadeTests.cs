/*
 * Checks Fade on an image in a live scene and on a null image, with a fresh TestWorld per test so
 * that the recorded warnings belong to that test.
 */
using General.Extensions;
using Velmora.Platform;
using Velmora.Platform.UI;

namespace General.Tests.Extensions;

public class ImageFadeTests
{
    [Fact]
    public void Fade_keeps_the_colour_and_sets_only_its_alpha()
    {
        using var world = new TestWorld();
        var image = world.Scene.CreateObject("icon").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        image.Fade(0.25f);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
    }

    [Fact]
    public void Fading_no_image_is_a_warning_and_nothing_else()
    {
        using var world = new TestWorld();

        ((Image?)null).Fade(0.5f);

        // There is no object to ask, so the type name can only come from the static type given by
        // the cast.
        Assert.Equal(["Object of type Velmora.Platform.UI.Image is real null."], world.Log.Warnings);
    }
}
