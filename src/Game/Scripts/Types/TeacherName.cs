/*
 * Numbers the teachers from 0, whereas the same names in CharacterName start at 6.
 */
namespace LastBell.Types;

public enum TeacherName
{
    Vessa = 0,
    Marrick = 1,
    Oswy = 2,
}
