using System.Numerics;
using Pipguard.Desktop;
using Pipguard.Platform;

namespace Pipguard.Tests.Desktop;

/// <summary>The second click of a double click that opened another scene does not press what that scene has there.</summary>
public sealed class SecondClickTests
{
    [Theory]
    // whether the first press changed the scene, real seconds and window pixels from it | whether the second press is let go
    [InlineData(true, 0.2, 0f, true)]
    [InlineData(true, 0.49, 11f, true)]
    [InlineData(true, 0.51, 0f, false)]
    [InlineData(true, 0.2, 13f, false)]
    [InlineData(false, 0.2, 0f, false)]
    public void ASecondPressSoonAtTheSamePlaceInANewSceneIsLetGoWithItsRelease(bool newScene, double seconds, float pixels, bool dropped)
    {
        var engine = new Engine(new SceneRegistry().Add("Map", _ => { }).Add("Level", _ => { }), new PreferenceStore(), new Log(console: false), 1);
        engine.LoadSceneNow("Map");
        var second = new SecondClick();
        var at = new Vector2(270, 773);
        Assert.False(second.DropsPress(engine.CurrentScene, at, 10.0));
        Assert.False(second.DropsRelease());
        if (newScene) engine.LoadSceneNow("Level");

        var again = at + new Vector2(pixels, 0);
        Assert.Equal(dropped, second.DropsPress(engine.CurrentScene, again, 10.0 + seconds));
        Assert.Equal(dropped, second.DropsRelease());
        // A third press is the player's own again.
        Assert.False(second.DropsPress(engine.CurrentScene, again, 10.1 + seconds));
    }
}
