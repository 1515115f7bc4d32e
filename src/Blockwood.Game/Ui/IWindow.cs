using Blockwood.Toolkit;

namespace Blockwood.Game.Ui;

/// <summary>What every window offers the window layer.</summary>
public interface IWindow
{
    /// <summary>Content exists, is not disposed and is visible.</summary>
    bool IsShowing();
    string _PkgName { get; }
    string _WndName { get; }
    /// <summary>Content exists and is not disposed.</summary>
    bool IsAlive();
    UiComponent? Content { get; }
    void Hide();
    void Open();
    void Close();
    void OnCoinChanged(int coins);
    void RefreshTexts();
    void RefreshSkin(bool opening);
}
