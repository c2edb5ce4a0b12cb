using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Track;

namespace Switchback.Run;

/// <summary>
/// The figure's long-range magnet: its volume is on while at least one holder keeps it on (the super shoes). Coins
/// entering it fly into the figure; other pickups entering it, the bound-jump pickup excepted, are collected at once.
/// Every new run clears the holders.
/// </summary>
public sealed class LongMagnet : Behaviour
{
    /// <summary>The figure's long-range magnet volume.</summary>
    public OnTriggerObject coinMagnetCollider;
    /// <summary>True while at least one holder keeps the magnet on.</summary>
    public readonly VariableBool longMagnetSuction = new();
    /// <summary>Pull speed in world units per second at normalized game speed 1.</summary>
    public float pullSpeed = 200f;

    Character character;
    Game game;
    Action<bool> _onInGame, _onSuction;
    OnTriggerObject.OnEnterDelegate _onCoinHit;

    protected override void Start()
    {
        character = Character.Instance;
        game = Game.Instance;
        if (coinMagnetCollider == null && character != null) coinMagnetCollider = character.coinMagnetLongCollider;
        _onInGame = DelegteInGameOne;
        _onSuction = DelegteInGameTwo;
        _onCoinHit = CoinHit;
        if (game != null) game.IsInGame.OnChange += _onInGame;
        longMagnetSuction.OnChange += _onSuction;
    }

    protected override void OnDestroy()
    {
        if (game != null && _onInGame != null) game.IsInGame.OnChange -= _onInGame;
        if (_onSuction != null) longMagnetSuction.OnChange -= _onSuction;
    }

    /// <summary>Adds <paramref name="holder"/> to the holders that keep the magnet on.</summary>
    public void Activate(object holder) => longMagnetSuction.Add(holder);

    /// <summary>Removes <paramref name="holder"/> from the holders.</summary>
    public void Deactivate(object holder) => longMagnetSuction.Remove(holder);

    void DelegteInGameOne(bool inGame)
    {
        if (inGame) longMagnetSuction.Clear();
    }

    void DelegteInGameTwo(bool on)
    {
        if (coinMagnetCollider == null) return;
        if (on)
        {
            coinMagnetCollider.OnEnter -= _onCoinHit;
            coinMagnetCollider.OnEnter += _onCoinHit;
        }
        CoinMagnet.SetVolume(coinMagnetCollider, on);
    }

    /// <summary>A collider entered the long-range volume.</summary>
    public void CoinHit(Collider collider)
    {
        if (collider == null) return;
        if (RunModes.Current.IsInFlypackMode) return;
        var coin = collider.GetComponent<Coin>();
        if (coin != null)
        {
            if (coin.meshRenderer != null) coin.meshRenderer.Visible = false;
            CoinPulls.Instance.Pull(coin, pullSpeed, PullKind.LongMagnet);
            return;
        }
        var pickup = collider.GetComponentInChildren<IPickup>();
        if (pickup == null || pickup is BoundJumpPickup) return;
        var particles = character != null ? character.CharacterPickupParticleSystem : null;
        pickup.NotifyPickup(particles);
    }
}
