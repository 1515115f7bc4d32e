namespace Blockwood.Toolkit;

/// <summary>Base of every element of the display tree.</summary>
public class UiElement
{
    public string Name { get; set; } = "";
}
