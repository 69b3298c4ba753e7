/*
 * Three difficulty settings with fixed numbers; GlobalGameManager starts on easy.
 */
namespace Zorvane.Game.Data;

public enum DifficultyLevel
{
    easy = 0,
    normal = 1,
    hardcode = 2,
}
