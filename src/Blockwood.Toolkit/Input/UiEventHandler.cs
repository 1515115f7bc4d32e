/*
 * Declares the signature of methods that handle a UiEvent.
 */
namespace Blockwood.Toolkit.Input;

public delegate void UiEventHandler(UiEvent e);
