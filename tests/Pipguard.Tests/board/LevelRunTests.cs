using Pipguard.Game;
using Pipguard.Platform;
using Pipguard.Game.Scenes;

namespace Pipguard.Tests.Board;

public sealed class LevelRunTests
{
    /// <summary>
    /// Level 2 played by pressing Start and then Summon whenever the coins allow, nothing else:
    /// on this seed the level-1 dice of the first-run deck hold all five waves and the boss, and
    /// the result reaches the profile.
    /// </summary>
    [Fact]
    public void SummonedDiceWinTheSecondLevel()
    {
        using var host = BoardHost.Play(level: 2, seed: 1);
        var manager = host.Manager();
        var board = host.Board();
        Assert.True(host.PressButton(WavesScene.Start));

        var status = host.Find(LevelFrameScene.Status).GetComponent<Text>();
        bool ended = host.StepUntil(() =>
        {
            if (manager.dia >= board.necesarDia && board.Spot.Contains(null)) host.PressButton(BoardScene.Summon);
            return status.text != "";
        }, 60 * 60 * 5);

        Assert.True(ended, "the level did not end within five minutes");
        Assert.Equal("VICTORY", status.text);
        int lives = (int)host.Get<FinishPortal>().hp;
        Assert.InRange(lives, 1, 3);
        Assert.Equal(lives, host.Profile.GetInt("lvlStar2"));
        Assert.Equal(manager.gold, host.Profile.GetInt("Kill"));
        Assert.Equal(manager.gold + lives * Campaign.StarCoinsOf(2), host.Profile.GetInt("Dia"));
        // Five waves of ten and the boss, less what leaked.
        Assert.Equal(51 - (3 - lives), manager.gold);
        Assert.InRange(host.Dice().Count, 5, 15);
    }
}
