namespace Blockwood.Toolkit;

public enum LoaderFit : byte
{
    /// <summary>Natural size, centred.</summary>
    None,
    /// <summary>As large as fits, keeping the aspect, centred.</summary>
    Fit,
    /// <summary>Fills the box exactly.</summary>
    Stretch,
}
