/*
 * Boots the game on a data folder that another preference store may already hold open, then opens
 * the menu and reads the tip text. With the folder held, the tip must be the translated notice
 * with the path of the store's file in it; with the folder free, it must not be.
 */
using System.Globalization;
using Blockwood.Engine.Storage;
using Blockwood.Game.Core.Localization;
using Blockwood.Game.Core.Prefs;
using Blockwood.Game.Ui;
using Blockwood.Tests.Startup;
using Blockwood.Tests.Support;

namespace Blockwood.Tests.Reliability;

/// <summary>A run that cannot save tells the player once, over the first window past start-up.</summary>
public sealed class UnsavedNoticeTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_player_is_told_once_when_progress_cannot_be_saved(bool folderInUse)
    {
        string dir = TempDir.Create();
        // Opened before the host, so the host finds the folder taken.
        using var owner = folderInUse ? SqlitePreferenceStore.Open(dir) : null;
        using var m = new MenuHost(dataDir: dir);
        var tip = m.T.Main!._Root!.Controller!.Find<TipTextMgr>()!.Tip!;
        m.OpenMenu();
        m.T.Frames(2);
        string expected = string.Format(CultureInfo.InvariantCulture, Lang.Translate(PlayerPrefsMgr.UnsavedNotice),
            Path.Combine(dir, SqlitePreferenceStore.FileName));
        Assert.NotEqual(PlayerPrefsMgr.UnsavedNotice, Lang.Translate(PlayerPrefsMgr.UnsavedNotice));
        if (!folderInUse)
        {
            Assert.NotEqual(expected, tip.Text);
            return;
        }
        Assert.Equal(expected, tip.Text);
        Assert.True(tip.Visible);
        // Blanking the text makes a repeat visible: five seconds later it must still be empty.
        tip.Text = "";
        m.T.RunFor(5);
        Assert.Equal("", tip.Text);
    }
}
