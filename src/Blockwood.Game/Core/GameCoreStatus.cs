/*
 * Play state held by GameCore: Pause turns PLAYER into STOP, Play reverses it.
 */
namespace Blockwood.Game.Core;

public enum GameCoreStatus
{
    NONE = 0,
    PLAYER = 1,
    STOP = 2,
    OVER = 3,
}
