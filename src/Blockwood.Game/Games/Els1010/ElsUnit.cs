using Blockwood.Game.Core.Pooling;

namespace Blockwood.Game.Games.Els1010;

/// <summary>
/// One 1010 cell, on the board or inside a piece. Pooled; keeps its view between uses. The model
/// tells the view after every change and never touches UI itself.
/// </summary>
public sealed class ElsUnit : IPoolable
{
    public const float PreviewAlpha = 0.6f;

    /// <summary>Position in the piece's cell list; 0 for board cells; −1 once released.</summary>
    public int Index;
    /// <summary>Board coordinates of a board cell.</summary>
    public int X, Y;
    /// <summary>Wave step of a cleared cell: its Chebyshev distance to the placed piece.</summary>
    public int DelayRank;

    public UnitStatus Status { get; private set; }
    public int Color { get; private set; }
    public bool Super { get; private set; }
    public bool Gray { get; private set; }
    public bool Tip { get; private set; }
    /// <summary>What a line-marked cell was before the mark.</summary>
    public bool WasFilled { get; private set; }
    public int SavedColor { get; private set; } = -1;
    /// <summary>A dropped piece is flying to this cell.</summary>
    public bool Reserved { get; private set; }

    public IElsUnitView? View { get; set; }

    public float Alpha => Status == UnitStatus.Preview ? PreviewAlpha : 1f;

    public bool InPool { get; set; }

    /// <summary>Free for a piece: not reserved, and empty, previewed, or marked over an empty cell.</summary>
    public bool IsPlaceable => !Reserved && (Status == UnitStatus.Empty || Status == UnitStatus.Preview
                                             || Status == UnitStatus.LineMark && !WasFilled);

    public void SetStatus(UnitStatus status)
    {
        Status = status;
        if (status == UnitStatus.Filled) Tip = false;
        Changed();
    }

    public void SetColor(int color)
    {
        Color = color;
        Changed();
    }

    public void SetSuper(bool on)
    {
        Super = on;
        Changed();
    }

    public void SetGray(bool on)
    {
        Gray = on;
        Changed();
    }

    public void SetTip(bool on)
    {
        Tip = on;
        Changed();
    }

    public void SetReserved(bool on)
    {
        Reserved = on;
        Changed();
    }

    /// <summary>Back to a free cell: empty, no marks, not reserved, no super.</summary>
    public void ResetCell()
    {
        Status = UnitStatus.Empty;
        WasFilled = false;
        Reserved = false;
        Super = false;
        Changed();
    }

    /// <summary>Shows the cell as part of a line the dragged piece would complete.</summary>
    public void MarkLine(int pieceColor)
    {
        WasFilled = Reserved || Status == UnitStatus.Filled;
        SavedColor = Color;
        Status = UnitStatus.LineMark;
        Color = pieceColor;
        Changed();
    }

    /// <summary>Undoes <see cref="MarkLine"/>.</summary>
    public void RestoreLine()
    {
        Status = WasFilled ? UnitStatus.Filled : UnitStatus.Empty;
        if (SavedColor >= 0) Color = SavedColor;
        SavedColor = -1;
        WasFilled = false;
        Changed();
    }

    /// <summary>Takes the look and place of another cell (the vanishing copy of a cleared cell).</summary>
    public void CopyFrom(ElsUnit other)
    {
        Index = other.Index;
        X = other.X;
        Y = other.Y;
        DelayRank = other.DelayRank;
        Status = other.Status;
        Color = other.Color;
        Super = other.Super;
        Changed();
    }

    /// <summary>
    /// The stored code: colour × 10000 + super × 100 + status. A mark is stored as what it covers,
    /// so a save taken while another piece is dragged holds no cell that is not really there.
    /// </summary>
    public int SaveCode
    {
        get
        {
            int status;
            int color = Color;
            switch (Status)
            {
                case UnitStatus.Preview: status = 0; break;
                case UnitStatus.LineMark:
                    status = WasFilled ? 1 : 0;
                    if (SavedColor >= 0) color = SavedColor;
                    break;
                default: status = (int)Status; break;
            }
            return color * 10000 + (Super ? 100 : 0) + status;
        }
    }

    public static int Encode(int color, bool super, UnitStatus status) => color * 10000 + (super ? 100 : 0) + (int)status;

    /// <summary>Splits a stored code; answers false when it is no cell (negative, colour over 6, super not 0 or 1, status not 0–4).</summary>
    public static bool TryDecode(int code, out UnitStatus status, out bool super, out int color)
    {
        int s = code % 100;
        int sup = (code % 10000 - s) / 100;
        color = code / 10000;
        status = (UnitStatus)s;
        super = sup == 1;
        return code >= 0 && s <= (int)UnitStatus.Hidden && sup <= 1 && color < ElsData.Colors;
    }

    private void Changed() => View?.Refresh(this);

    public Type GetPoolType() => typeof(ElsUnit);

    public void Clear()
    {
        Index = -1;
        X = Y = 0;
        DelayRank = 0;
        Status = UnitStatus.Empty;
        Color = 0;
        Super = Gray = Tip = WasFilled = Reserved = false;
        SavedColor = -1;
    }

    public void Destroy() => View = null;
}
