namespace Airlift.Engine;

/// <summary>
/// What the game did that a scripted player cannot see in the objects: the sounds it played (by
/// clip name) and the addresses it handed to the opener. Kept only while <see cref="Enabled"/>
/// (the trace turns it on and empties it for every row it writes).
/// </summary>
public sealed class PlayJournal
{
    public bool Enabled { get; set; }
    public List<string> Sounds { get; } = [];
    public List<string> Opened { get; } = [];

    internal void Sound(AudioClip clip)
    {
        if (Enabled) Sounds.Add(clip.Name);
    }

    internal void Address(Uri address)
    {
        if (Enabled) Opened.Add(address.AbsoluteUri);
    }
}
