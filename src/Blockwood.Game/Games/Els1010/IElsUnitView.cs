namespace Blockwood.Game.Games.Els1010;

/// <summary>What draws one cell; told after every change of the cell's model.</summary>
public interface IElsUnitView
{
    /// <summary>Status, colour, super, grey, tip or alpha of the cell changed; read them off the cell.</summary>
    void Refresh(ElsUnit unit);
}
