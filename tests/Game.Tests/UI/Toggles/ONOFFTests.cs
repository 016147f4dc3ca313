/*
 * Builds a toggle with a mirror component beside it and checks how two child images follow the
 * toggle's state. The first state is taken up when a frame runs; later changes arrive during the
 * assignment to IsOn, with no frame between. The second test leaves the toggle out and expects one
 * logged error and untouched images.
 */
using Parkline.Engine;
using Parkline.Game.Tests.Support;
using Parkline.UI;

namespace Parkline.Game.Tests.UI.Toggles;

/// <summary>The on/off mirror: sprites swapped when both are given, images shown and hidden otherwise, following the toggle.</summary>
[Collection("Runtime")]
public sealed class ONOFFTests : GameTestBase
{
    private static Image MakeImage(Transform parent, string name)
    {
        var go = new GameObject(name, typeof(RectTransform), typeof(Image));
        go.Transform.SetParent(parent, false);
        return go.GetComponent<Image>()!;
    }

    [Fact]
    public void FollowsTheToggle_SwappingOneImageAndShowingTheOther()
    {
        var go = new GameObject("Sound switch", typeof(RectTransform), typeof(Image));
        Toggle toggle = go.AddComponent<Toggle>();
        toggle.IsOn = true;
        ONOFF mirror = go.AddComponent<ONOFF>();
        mirror.on = MakeImage(go.Transform, "On");
        mirror.onActivateSprite = Sprites.Get(SpriteNames.Check);
        mirror.onNoActivateSprite = Sprites.Get(SpriteNames.Cross);
        // This image gets only one sprite, so it cannot be swapped and is switched by its active
        // state instead: hidden while the toggle is on, shown while it is off.
        mirror.off = MakeImage(go.Transform, "Off");
        mirror.offActivateSprite = Sprites.Get(SpriteNames.Star);

        EngineRuntime.Step();
        Assert.Same(mirror.onActivateSprite, mirror.on.Sprite);
        Assert.False(mirror.off.GameObject.ActiveSelf);

        toggle.IsOn = false;

        Assert.Same(mirror.onNoActivateSprite, mirror.on.Sprite);
        Assert.True(mirror.off.GameObject.ActiveSelf);
        // The image with both sprites stays active in either state, since only its sprite changes.
        Assert.True(mirror.on.GameObject.ActiveSelf);
    }

    [Fact]
    public void NoToggleOnTheObject_IsLogged_AndTheImagesStay()
    {
        var go = new GameObject("Loose", typeof(RectTransform));
        ONOFF mirror = go.AddComponent<ONOFF>();
        mirror.on = MakeImage(go.Transform, "On");

        EngineRuntime.Step();

        Assert.True(mirror.on.GameObject.ActiveSelf);
        Assert.Single(Errors);
    }
}
