/*
 * Lists the kinds of event a UiEvent can report.
 */
namespace Blockwood.Toolkit.Input;

public enum UiEventType : byte
{
    TouchBegin,
    TouchMove,
    TouchEnd,
    Click,
    RollOver,
    RollOut,
    DragStart,
    DragMove,
    DragEnd,
}
