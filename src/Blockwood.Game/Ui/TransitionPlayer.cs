using Blockwood.Engine;
using Blockwood.Toolkit.Animation;

namespace Blockwood.Game.Ui;

/// <summary>
/// A window's intro and outro candidates. The intro is drawn at random among the candidates; the
/// outro at the same index plays later, so "up_in" pairs with "down_out" and "left_in" with "right_out".
/// </summary>
public sealed class TransitionPlayer
{
    private UiTransition?[] _intro = [];
    private UiTransition?[] _outro = [];

    public int ChosenIndex { get; private set; }
    public IReadOnlyList<UiTransition?> Intro => _intro;
    public IReadOnlyList<UiTransition?> Outro => _outro;

    public void SetIntro(params UiTransition?[] candidates) => _intro = candidates;
    public void SetOutro(params UiTransition?[] candidates) => _outro = candidates;

    /// <summary>Plays a random intro candidate, or calls the completion at once when there is none to play.</summary>
    public void PlayIntro(Action? done)
    {
        int n = 0;
        for (int i = 0; i < _intro.Length; i++) if (_intro[i] != null) n++;
        int draw = GameHost.Current?.Random.Range(0, n) ?? 0;
        // The draw picks among the candidates that exist, so a window that has only its second
        // pair ("left_in" / "right_out") still animates; the index kept is the candidate's slot.
        int index = SlotOfExisting(draw);
        ChosenIndex = index < 0 ? draw : index;
        var t = index >= 0 ? _intro[index] : null;
        if (t != null && !t.IsPlaying) t.Play(done);
        else done?.Invoke();
    }

    /// <summary>
    /// Plays the first intro candidate that exists, without a draw: a window with nothing to
    /// choose between leaves the random sequence of the game under it as it was.
    /// </summary>
    public void PlayFirstIntro(Action? done)
    {
        int index = SlotOfExisting(0);
        ChosenIndex = Math.Max(index, 0);
        var t = index >= 0 ? _intro[index] : null;
        if (t != null && !t.IsPlaying) t.Play(done);
        else done?.Invoke();
    }

    /// <summary>Plays the outro matching the chosen intro; without one the completion runs at once.</summary>
    public void PlayOutro(Action? done)
    {
        var t = ChosenIndex >= 0 && ChosenIndex < _outro.Length ? _outro[ChosenIndex] : null;
        if (t != null) t.Play(done);
        else done?.Invoke();
    }

    /// <summary>
    /// Stops an outro still running, without its completion, and undoes it (the window is being
    /// shown again, and the next intro may animate other properties).
    /// </summary>
    public bool IsOutroPlaying
    {
        get
        {
            for (int i = 0; i < _outro.Length; i++)
                if (_outro[i] is { IsPlaying: true }) return true;
            return false;
        }
    }

    public void CancelOutro()
    {
        for (int i = 0; i < _outro.Length; i++)
            if (_outro[i] is { IsPlaying: true } t) t.StopAtStart();
    }

    /// <summary>Puts every outro back to its first keyframe (content shown again after its outro had ended).</summary>
    public void RewindOutro()
    {
        for (int i = 0; i < _outro.Length; i++) _outro[i]?.StopAtStart();
    }

    private int SlotOfExisting(int k)
    {
        for (int i = 0; i < _intro.Length; i++)
        {
            if (_intro[i] == null) continue;
            if (k-- == 0) return i;
        }
        return -1;
    }
}
