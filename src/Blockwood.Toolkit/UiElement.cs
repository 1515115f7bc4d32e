namespace Blockwood.Toolkit;

/// <summary>Base of every element of the display tree.</summary>
public class UiElement
{
    public string Name { get; set; } = "";

    /// <summary>The element's text (its title for buttons); elements without text ignore it.</summary>
    public virtual string Text { get; set; } = "";
}
