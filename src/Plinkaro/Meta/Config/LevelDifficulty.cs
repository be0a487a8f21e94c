/*
 * Catalogue JSON holds these as numbers, so renumbering changes existing slots.
 */
namespace Plinkaro.Meta.Config;

public enum LevelDifficulty
{
    Normal = 0,
    Hard = 1,
    VeryHard = 2,
}
