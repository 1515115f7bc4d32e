using Blockwood.Game.Core.Localization;
using Blockwood.Game.Games.Els1010;
using Blockwood.Toolkit;

namespace Blockwood.Tests.Els1010Play;

/// <summary>The praise words are keys in the package; the window shows them in the chosen language.</summary>
public sealed class ElsPraiseWordsTests
{
    [Theory]
    [InlineData("English", "Good!", "Perfect!")]
    [InlineData("Japanese", null, null)]
    public void The_praise_words_show_translated(string language, string? good, string? perfect)
    {
        using var f = new ElsPlayFixture(open: false);
        Lang.SetLanguage(language);
        f.Open();
        var ui = f.Wnd.Praise.Good ?? throw new InvalidOperationException("no _UIGood");
        foreach (var (name, key) in ElsPraise.Words)
        {
            var word = Assert.IsAssignableFrom<UiText>(ui.FindDescendant(name));
            string expected = Lang.Translate(key);
            // A missing translation would show the Chinese key itself.
            Assert.NotEqual(key, expected);
            Assert.Equal(expected, word.Text);
        }
        if (good != null) Assert.Equal(good, ((UiText)ui.FindDescendant("good")!).Text);
        if (perfect != null) Assert.Equal(perfect, ((UiText)ui.FindDescendant("perfect")!).Text);
    }
}
