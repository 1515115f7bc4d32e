namespace Blockwood.Game.Ui;

/// <summary>How a declared element is found under its owner (the content, or the element it is declared under).</summary>
public enum ElementLookup
{
    /// <summary>Direct children, one per step of the path ("_BtmPanel/_CloseBtn").</summary>
    Child,
    /// <summary>Anywhere below, one search per step of the path, as the package may nest it.</summary>
    Descendant,
    /// <summary>A page controller of the owner.</summary>
    Controller,
    /// <summary>A named transition of the owner.</summary>
    Transition,
}
