namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// The praise for a drop that completed several lines: the window shakes, and after
/// <see cref="Delay"/> seconds plays the transition of "_UIGood" and the sound.
/// </summary>
public readonly record struct ElsPraiseRule(int Lines, float ShakeStrength, float ShakeSeconds, string Transition, string Sound)
{
    public const float Delay = 0.72f;

    /// <summary>The praise for L lines; none below two.</summary>
    public static bool TryGet(int lines, out ElsPraiseRule praise)
    {
        switch (lines)
        {
            case <= 1:
                praise = default;
                return false;
            case 2:
                praise = new ElsPraiseRule(2, 2.6f, 0.2f, "show", "通用-good");
                return true;
            case 3:
                praise = new ElsPraiseRule(3, 3.9f, 0.3f, "show2", "通用-great");
                return true;
            default:
                praise = new ElsPraiseRule(lines, 1.3f * lines, 0.5f, "show3", "通用-perfect");
                return true;
        }
    }

    /// <summary>Line points of one drop: 10 × (1 + 2 + … + L).</summary>
    public static int LinePoints(int lines) => lines <= 0 ? 0 : 5 * lines * (lines + 1);
}
