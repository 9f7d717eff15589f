/*
 * Names the start-up stages that GameStart announces, ending with Game.
 */
namespace Velmora;

public enum GameState
{
    Initialization = 0,
    InitNewLevel = 1,
    Game = 2,
}
