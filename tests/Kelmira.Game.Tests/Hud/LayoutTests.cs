/*
 * Checks where the HUD puts its parts on wide screens, and how its buttons and the bin move when
 * used. The layout is applied in the first frames, so the tests read the starting positions before
 * they call Run and compare afterwards. Punch animations take simulated time, so their results
 * show only after a further Run.
 */
using System.Numerics;

namespace Kelmira.Game.Tests.Hud;

public class LayoutTests
{
    [Fact]
    public void Wide_screens_pack_the_side_level_bar_beside_the_hearts()
    {
        using var level = new HudScene(HudScene.LevelOf(100, 30, 60, 500), sideLevels: true, screenWidth: 1600);
        var bar = level.Hud.upperPanel!;
        var hearts = bar.GetChild(6).Transform.LocalPosition;
        level.Run(0.1f);
        Assert.Equal(hearts, bar.GetChild(6).Transform.LocalPosition);
        // The other parts are placed relative to the hearts, which stay put and serve as the
        // anchor.
        Assert.Equal(new Vector3(hearts.X + 800, hearts.Y - 40, 0), bar.GetChild(3).Transform.LocalPosition);
        Assert.Equal(new Vector3(hearts.X + 200, hearts.Y - 40, 0), bar.GetChild(4).Transform.LocalPosition);
        Assert.Equal(new Vector3(hearts.X + 600, hearts.Y - 30, 0), bar.GetChild(5).Transform.LocalPosition);
        Assert.Equal(0.65f, bar.GetChild(3).Transform.LocalScale.X);
        Assert.Equal(0.45f, bar.GetChild(5).Transform.LocalScale.X);
    }

    /// <summary>
    /// At 1600 the counter shrinks to 0.65 and moves 115 to the right; at 1280, the width HudScene
    /// uses by default, nothing changes.
    /// </summary>
    [Theory]
    [InlineData(1600, 0.65f, 115f)]
    [InlineData(1280, 1f, 0f)]
    public void Wide_screens_shrink_the_coin_counter_of_normal_levels(int width, float scale, float shift)
    {
        using var level = new HudScene(HudScene.LevelOf(100, 30, 60, 500), screenWidth: width);
        var coins = level.Hud.upperPanel!.GetChild(2).Transform;
        float x = coins.LocalPosition.X;
        level.Run(0.1f);
        Assert.Equal(scale, coins.LocalScale.X);
        Assert.Equal(x + shift, coins.LocalPosition.X);
    }

    [Fact]
    public void The_bin_punches_and_comes_back_to_its_size_however_often_it_is_used()
    {
        using var level = new HudScene(HudScene.LevelOf(100, 30, 60, 500));
        level.Run(0.1f);
        Assert.Same(level.TrashBin, level.Hud.trashBin);
        level.Hud.PunchScaleTrashBin();
        level.Run(0.1f);
        Assert.NotEqual(Vector3.One, level.TrashBin.Transform.LocalScale);
        // The second and third punches start before the one before them is over. If a punch took
        // the current scale as its resting size, the bin would not return to exactly one.
        level.Hud.PunchScaleTrashBin();
        level.Run(0.2f);
        level.Hud.PunchScaleTrashBin();
        level.Run(0.6f);
        Assert.Equal(Vector3.One, level.TrashBin.Transform.LocalScale);
    }

    [Fact]
    public void A_mute_button_toggles_its_saved_setting_and_icon_once_its_punch_ends()
    {
        using var level = new HudScene(HudScene.LevelOf(100, 30, 60, 500));
        level.Run(0.1f);
        level.Hud.MuteSound(level.Hud.muteSoundIcon!.Parent!.Transform);
        // The setting waits for the button's punch to end, so right after the click it is still
        // unchanged.
        Assert.False(level.Saved.isSoundMuted);
        level.Run(0.5f);
        Assert.True(level.Saved.isSoundMuted);
        Assert.True(level.Hud.muteSoundIcon.ActiveSelf);
        Assert.Equal(Vector3.One, level.Hud.muteSoundIcon.Parent!.Transform.LocalScale);
        // Without a button there is no punch to wait for, and the setting changes at once.
        level.Hud.MuteSFX(null);
        Assert.True(level.Saved.isSFXMuted);
        Assert.True(level.Hud.muteSFXIcon!.ActiveSelf);
    }
}
