using Blockwood.Engine.Backends;

namespace Blockwood.Game.Ui;

/// <summary>
/// A window played with the keyboard (the two game boards). It sees the play keys first; Tab
/// always moves the focus ring over its buttons, and Enter presses the ringed button while the
/// ring shows.
/// </summary>
public interface IKeyboardPlay
{
    /// <summary>Answers whether the key was a move of the game (the focus ring then hides).</summary>
    bool OnPlayKey(KeyPress key);
}
