namespace ShellDash.Game.Profile;

/// <summary>A profile key holding a 32-bit integer, with the value a reader gets while it is absent.</summary>
public sealed record IntKey(string Name, int Default)
{
    public override string ToString() => Name;
}

/// <summary>A profile key holding text. A null default means the key starts absent and is tested with HasKey.</summary>
public sealed record TextKey(string Name, string? Default)
{
    public override string ToString() => Name;
}

/// <summary>
/// A family of 0/1 ownership keys, one per item: the prefix followed by the item number in decimal.
/// Items below FirstIndex are always owned and have no key.
/// </summary>
public sealed record IndexedFamily(string Prefix, int FirstIndex)
{
    public IntKey Key(int index)
    {
        if (index < FirstIndex)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{Prefix}' has no key below {FirstIndex}: that item is always owned");
        return new IntKey(Prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    public override string ToString() => Prefix + "<i>";
}
