namespace LastBell.Types;

/// <summary>Every named character; 1 to 5 are the playable students. Names are stored and reported as text.</summary>
public enum CharacterName
{
    None = 0,
    Pemmel = 1,
    Sorrin = 2,
    Ivaro = 3,
    Mibu = 4,
    Tobrek = 5,
    Vessa = 6,
    Marrick = 7,
    Oswy = 8,
    Nyxa = 9,
}
