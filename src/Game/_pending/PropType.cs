namespace LaneRunner;

// Placeholder until the catalogue issue lands its PropType; values as the catalogue defines them.
public enum PropType
{
    _notset = 0,
    helmet = 1,
    headstart500 = 2,
    headstart2000 = 3,
    chest = 4,
    superchest = 5,
    flypack = 6,
    supershoes = 7,
    coinmagnet = 8,
    MotoBoat = 9,
    doubleMultiplier = 10,
    skiptask1 = 11,
    skiptask2 = 12,
    skiptask3 = 13,
    doubleCoins = 14,
    scorebooster = 15,
    easteregg = 16,
    gem = 17,
    springJump = 18,
    boundJump = 19,
    headstartLong = 20,
    headstart = 21,
    mysteryPowerup = 22,
    doubleCoinsMysteryPowerup = 23,
    plusMultiplier = 24,
    characterLetter = 25,
    shield = 26,
}
