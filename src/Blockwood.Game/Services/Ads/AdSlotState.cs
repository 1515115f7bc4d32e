/*
 * A tick turns Succeeded or Failed into one answer and returns the slot to Idle.
 */
namespace Blockwood.Game.Services.Ads;

public enum AdSlotState
{
    Idle,
    Loading,
    Ready,
    Succeeded,
    Failed,
}
