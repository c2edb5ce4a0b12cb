namespace Switchback.Online.Network;

/// <summary>One person of the social network: id, display name and picture address.</summary>
public sealed class FaceBookPerson
{
    public string id;
    public string name;
    public string picture;
}
