using System.Text;
using Switchback.Engine;

namespace Switchback.Online.Network;

/// <summary>
/// The player's social-network login: the own social profile, the friends list and the social game-server
/// login. The desktop services have no social network, so a login attempt fails and a guest login is sent at
/// once; nothing in the game starts one.
/// </summary>
public sealed class FacebookManger : Behaviour
{
    public const string ObjectName = "FacebookManger";

    public bool facebookHasLogin;
    public event Action<bool> OnFacebookLoginResult;
    public List<FaceBookPerson> friendsList;
    public FaceBookPerson me;

    public static FacebookManger Instance => PerWorld.Alive(static () => GameObject.CreateKept<FacebookManger>(ObjectName));

    /// <summary>The own social profile when a manager exists and has read one; else null.</summary>
    public static FaceBookPerson Me => PerWorld.IfAlive<FacebookManger>()?.me;

    protected override void OnDestroy()
    {
        if (PerWorld<FacebookManger>.Value == this) PerWorld<FacebookManger>.Value = null;
    }

    /// <summary>Starts a social login; without a social network it fails and a guest login goes out.</summary>
    public void LoginFacebook() => OnLoginFacebook(0);

    void OnLoginFacebook(int kind)
    {
        facebookHasLogin = kind == 1;
        OnFacebookLoginResult?.Invoke(facebookHasLogin);
        Log.Info("Has Facebook Login:" + (facebookHasLogin ? "True" : "False"));
        if (!facebookHasLogin)
        {
            SecondManager.Instance.RequestGuestUserID();
            return;
        }
        if (me != null && !string.IsNullOrEmpty(me.id)) SecondManager.Instance.RequestFacebookUserID(me.id);
    }

    /// <summary>The ids for the friends board: the own id (when known) and the friends', joined by ","; null without friends.</summary>
    public string FriendsIds()
    {
        if (friendsList == null || friendsList.Count == 0) return null;
        var b = new StringBuilder();
        if (me != null) b.Append(me.id).Append(',');
        for (int i = 0; i < friendsList.Count; i++)
        {
            if (i > 0) b.Append(',');
            b.Append(friendsList[i].id);
        }
        return b.ToString();
    }

    public string GetNameAccrodingID(string id) => Find(id)?.name;
    public string GetPictureAccrodingID(string id) => Find(id)?.picture;

    FaceBookPerson Find(string id)
    {
        if (friendsList == null) return null;
        foreach (var person in friendsList)
            if (person.id == id) return person;
        return null;
    }
}
