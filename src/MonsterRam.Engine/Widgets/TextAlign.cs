/*
 * Picks where a label's text sits across its rectangle; labels start at Center.
 */
namespace MonsterRam.Engine;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
