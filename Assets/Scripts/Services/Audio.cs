namespace Tolvar;

/// <summary>The game's sound ids; the audio configuration maps each to its clip.</summary>
public enum Audio
{
    Button = 0,
    Shoot0 = 1,
    Shoot1 = 2,
    Shoot2 = 3,
    Shoot3 = 4,
    Shoot4 = 5,
    Shoot5 = 6,
    Shoot6 = 7,
    Hit0 = 8,
    Hit1 = 9,
    HitApple = 10,
    HitHelmet = 11,
    Headshot = 12,
    Heal = 13,
    Dead = 14,
}
