namespace MonsterRam.Game.Content;

/// <summary>Solid obstacles of an arena; each is drawn its own way over a box collider.</summary>
public enum PropKind
{
    Crate,
    Barrel,
    Rock,
    Tyres,
    Container,
}
