/*
 * Boots the game once per window and language and compares the mode names on screen. Show forces
 * the language, opens one component and runs frames, after which the labels are found through the
 * static UiStage.Current.
 */
using Blockwood.Engine;
using Blockwood.Engine.Diagnostics;
using Blockwood.Engine.Headless;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Ui;
using Blockwood.Tests.Support;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Localization;

/// <summary>Each mode goes by one name in every language: the menu's and the unlock window's are the same.</summary>
public class ModeNameTests
{
    public static TheoryData<string> Languages() => new(Lang.Languages.Select(l => l.Code));

    private static GameHost Show(string code, string component)
    {
        var host = new GameHost(new HeadlessBackend(), new HostOptions
        {
            DataDir = TempDir.Create(),
            AssetsRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            Language = code,
            Seed = 1,
            ConsoleLogLevel = LogLevel.Error,
        });
        ShowMode.Show(host, "Game", component);
        for (int i = 0; i < 60; i++) host.RunFrame();
        return host;
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_menu_and_the_unlock_window_call_each_mode_by_the_same_name(string code)
    {
        // Kept outside the block because the names are needed after the menu's host is gone.
        string slide, blocks;
        // The menu's host must be disposed before the next boot, since the stage and the language
        // are reached through statics.
        using (var menu = Show(code, "MenuWnd"))
        {
            slide = ModeNames.Slide;
            blocks = ModeNames.Blocks;
            // Without this, two modes sharing one name would pass the checks below.
            Assert.NotEqual(slide, blocks);
            Assert.Equal(slide, UiStage.Current!.FindDescendant("_SlideBlock")!.Text);
            Assert.Equal(blocks, UiStage.Current!.FindDescendant("_Els1010")!.Text);
        }
        using var unlock = Show(code, "OtherGameWnd");
        string desc = UiStage.Current!.FindDescendant("_DescLab")!.Text;
        Assert.Contains(blocks, desc);
        // The description must use the translated name, not the bare number.
        Assert.DoesNotContain("1010", desc);
    }
}
