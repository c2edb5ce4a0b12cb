/*
 * Plays the reveal of one reward record and pays it. _ShowReward is the main line: it starts the
 * small motion coroutines beside itself, waits fixed times for them, pays, may offer the doubling,
 * then waits for a tap before it clears up and calls _FinishOpening. Coins enter the balance in
 * CountUpCoins and the other kinds in PayoutReward, which also takes the record out of the queue
 * and saves. ScaleTo and TurnFigure move the same figure at once and share _figureScale and
 * _turnWidth to do so. The motions run on scaled time, and the time scale is back at 1 before the
 * wait for input.
 */
using System.Collections;
using System.Numerics;
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.Meta;
using Switchback.Online;
using Switchback.Track;

namespace Switchback.UI;

public sealed partial class CelebrationPopup
{
    /// <summary>The reveal of one record: its figure, its label, its payment, the double offer, then the continue tap.</summary>
    IEnumerator _ShowReward(int index)
    {
        // The same index finds the record here and its chest object in _celebrationRewardContainer
        // below, so the two lists must stay in step.
        var r = rewardsToUnlock[index];
        var origin = r.CelebrationRewardOrigin;
        bool unlock = origin is CelebrationRewardOrigin.CharacterUnlock or CelebrationRewardOrigin.HelmetUnlock;
        // Only the plain Chest origin counts for this statistic; SuperChest and ChestMini do not.
        if (origin == CelebrationRewardOrigin.Chest) PlayerInfo.Instance.stats[Statistics.Stat.ChestesOpened] += 1;

        // The figure.
        if (unlock || origin == CelebrationRewardOrigin.NewHighScore)
        {
            // Unlocks and a new best score have no chest to open, so they skip the lid, the
            // figure's motions and their waits.
            TrackSound.PlaySound(UnlockSound, true);
            if (unlock) ShowUnlock(r);
        }
        else
        {
            Active(GlowEffect, true);
            _figure = FigureOf(r);
            PlaceFigure(_figure);
            TrackSound.PlaySound(ChestSound, true);
            var chest = CurrentChest;
            var motion = chest != null ? chest.GetComponent<ChestModelMotion>() : null;
            if (motion != null)
            {
                // The figure waits until the lid is half open: with an openAngle of 100 it starts
                // at 50. A chest without this component does not hold the reveal up.
                motion.Open();
                while (motion.LidAngle < motion.openAngle * 0.5f) yield return null;
            }
            _maySetTimeScale = true;
            if (_figure != null)
            {
                // Started before the turn, so it reads the scale PlaceFigure set and not one
                // already narrowed. It grows for 2 s; the turn runs for 4 s and goes on at the
                // final size.
                StartCoroutine(ScaleTo(_figure.Transform, 2f, _rewardEndScale * figureUnit / 100f));
                StartCoroutine(TurnFigure(_figure.Transform, 4f, 1500f));
            }
            // Runs beside the figure's motions: the chest sinks by OutOfScreenDrop from where it
            // stands now.
            if (chest != null) StartCoroutine(MoveTo(chest.Transform, 0.7f, chest.Transform.Position - new Vector3(0, OutOfScreenDrop, 0)));
            yield return new WaitForSeconds(0.5f);
            if (GlowEffect != null)
            {
                StartCoroutine(ColorTo(GlowEffect, 1.5f, Color.White));
                // -270000 degrees in 3000 s is a steady -90 degrees a second, long enough to
                // outlast the reveal.
                StartCoroutine(SpinGlow(GlowEffect.Transform, 3000f, -270000f));
            }
            yield return new WaitForSeconds(1.3f);
        }

        // The label.
        var label = rewardLabelTemplate;
        if (label != null)
        {
            label.GameObject.SetActive(true);
            label.Transform.LocalPosition = unlock ? LabelPositionUnlock : LabelPosition;
            label.Setup(r);
            // The best-score label is not faded in; the other labels reach full alpha in 0.2 s.
            if (r.rewardType != CelebrationRewardType.highscore) StartCoroutine(AnimateLabel(label, 0.2f, 1f));
        }
        yield return new WaitForSeconds(0.5f);

        if (r.rewardType == CelebrationRewardType.coins)
        {
            // Started, not awaited. The count takes 0.5 s plus CoinCountUpSeconds, so up to 20,000
            // coins it ends within the 2.5 s below; a larger sum is still counting when the reveal
            // moves on.
            StartCoroutine(CountUpCoins(r.amount, label));
            yield return new WaitForSeconds(2.5f);
        }
        else if (!unlock) yield return new WaitForSeconds(1f);

        // Both glow fades write the same colour, so they must not overlap: the first lasts 1.5 s
        // and this one starts at least 2.8 s after it.
        if (GlowEffect != null) StartCoroutine(ColorTo(GlowEffect, 0.5f, Black));
        // Paid and saved before the offer and the tap, so the reward does not depend on what the
        // player does next.
        PayoutReward(r);

        // The double offer, on the results only.
        var ui = UIScreenController.isInstanced ? UIScreenController.Instance : null;
        if (ui != null && ui.CheckNetwork() && ui.GetTopScreenName() == UIScreenController.GameOverScreen && CanBeDoubled(r))
        {
            // Names the record that OnDoubleClick and OnFreeReward will double. The other branch
            // sets it to null so that a record from an earlier reveal cannot be doubled.
            canDoubleReward = r;
            ShowDoubleOffer(true);
            SetButton(openButton, false);
            SetButton(continueButton, false);
            bool video = ServicesBridge.Instance.IsRewardedVideoAvailable;
            // Without a video the offer still shows, but its button takes no taps and is tinted.
            if (watchDoubleButton != null) watchDoubleButton.Interactable = video;
            if (watchSprites != null) watchSprites.Color = video ? Color.White : WatchNoVideo;
        }
        else
        {
            SetButton(openButton, true);
            SetButton(continueButton, true);
            ShowDoubleOffer(false);
            canDoubleReward = null;
        }
        if (!unlock) yield return new WaitForSeconds(1f);

        // The continue prompt.
        if (tapToStartLabel != null)
        {
            tapToStartLabel.Transform.LocalPosition = origin == CelebrationRewardOrigin.NewHighScore ? ContinueHighestscoreLabelPosition : ContinueLabelPosition;
            tapToStartLabel.Text = Strings.Get(LanguageKey.CELEBRATION_POPUP_CONTINUE) ?? "";
            StartCoroutine(AnimateAlpha(tapToStartLabel, 0.5f, 1f));
        }
        _maySetTimeScale = false;
        // Undoes any faster or slower time from the reveal, so the prompt's fade runs at normal
        // speed.
        Time.TimeScale = 1f;
        isWaitingForInput = true;
        // Drops a back press made during the reveal, which would otherwise end the wait at once.
        skipWaitBackButtonPressed = false;
        yield return null;   // the tap that opened is not the one that continues
        while (true)
        {
            if (skipWaitBackButtonPressed) { skipWaitBackButtonPressed = false; break; }
            if (Controls.Tapped) break;
            yield return null;
        }
        isWaitingForInput = false;
        // Only the offer is hidden. A doubling video already asked for is remembered in _videoFor
        // and still pays when it ends.
        ShowDoubleOffer(false);
        HideFigures();
        if (index < _celebrationRewardContainer.Count && _celebrationRewardContainer[index] != null)
        {
            GameObject.Destroy(_celebrationRewardContainer[index]);
            // The slot is emptied, not removed, so the indexes of the chests after it do not
            // shift.
            _celebrationRewardContainer[index] = null;
        }
        _FinishOpening();
    }

    /// <summary>Coins, keys, power-ups and tokens can be doubled; unlocks and the best score cannot.</summary>
    static bool CanBeDoubled(CelebrationReward r) => r.rewardType is not (CelebrationRewardType._notset or
        CelebrationRewardType.specialHelm or CelebrationRewardType.character or CelebrationRewardType.highscore);

    /// <summary>Pays the coins into the balance at its start and counts them up on the label over 1.5 to 4 s.</summary>
    IEnumerator CountUpCoins(int amount, CelebrationPopupLabelTemplate display)
    {
        var player = PlayerInfo.Instance;
        // The whole amount is added before the first wait; the label only catches up, so a count
        // cut short costs no coins.
        player.amountOfCoins = Wallet.Sum(player.amountOfCoins, amount);
        KestrixApp.Instance.Statistics("", "", "get_coins_game_mystery_box", 0, amount);
        // 40,000 coins take 1.5 + 2.5 * 0.4 = 2.5 s.
        float duration = CoinCountUpSeconds(amount);
        display?.UpdateCoins(0);
        yield return new WaitForSeconds(0.5f);
        float factor = 0f;
        while (factor < 1f)
        {
            // The clamp makes the last step exactly 1, so the label ends on the full amount.
            factor = Math.Min(1f, factor + Time.DeltaTime / duration);
            // Eased at both ends: of 1000 coins, a quarter of the time shows 156 and half of it
            // 500.
            display?.UpdateCoins((int)MathF.Round(Mathf.SmoothStep(0f, amount, factor)));
            if (factor >= 1f) break;
            yield return null;
        }
        // The task is credited when the count ends, while the balance rose at its start.
        TasksManager.Instance.PlayerDidThis(TaskTarget.EarnCoin, amount, -1);
    }

    /// <summary>The coin count-up's length: 1.5 s, up to 4 s at 100,000 coins and more.</summary>
    public static float CoinCountUpSeconds(int amount) => 1.5f + 2.5f * Mathf.Clamp01(amount / 100000f);

    /// <summary>Pays a revealed record by its kind (coins were paid by their count-up), takes it out of the queue and saves.</summary>
    public void PayoutReward(CelebrationReward r) => PayoutReward(r, removeFromQueue: true);

    /// <summary>
    /// Coins have no case here: CountUpCoins adds them at the reveal and OnFreeReward at the
    /// doubling. The doubling calls this with removeFromQueue false.
    /// </summary>
    void PayoutReward(CelebrationReward r, bool removeFromQueue)
    {
        var player = PlayerInfo.Instance;
        switch (r.rewardType)
        {
            case CelebrationRewardType.powerup: player.IncreaseUpgradeAmount(r.powerupType, r.amount); break;
            case CelebrationRewardType.symbol: player.CollectSymbol(r.characterType, r.amount); break;
            case CelebrationRewardType.keys:
                player.amountOfKeys = Wallet.Sum(player.amountOfKeys, r.amount);
                // Keys are reported to the statistics only when they came from one of the three
                // chest origins.
                if (r.CelebrationRewardOrigin is CelebrationRewardOrigin.Chest or CelebrationRewardOrigin.SuperChest or CelebrationRewardOrigin.ChestMini)
                    KestrixApp.Instance.Statistics("", "", "get_gems_game_mystery_box", 0, r.amount);
                break;
            case CelebrationRewardType.topRun:
                // A topRun reward is handed to the screen controller; without one nothing is paid
                // out for it here.
                if (UIScreenController.isInstanced) UIScreenController.Instance?.PayoutCelebrationReward(r);
                break;
        }
        // A second payment of a doubled record must not take another waiting chest out of the queue.
        if (removeFromQueue) RewardManager.RewardPayedOut(r);
        // Runs for every kind, so it also saves the coins that were added outside this method.
        player.SaveIfDirty();
    }

    // ---- figures ------------------------------------------------------------------------------

    Picture FigureOf(CelebrationReward r)
    {
        if (r.rewardType == CelebrationRewardType.keys) return rewardKey;
        if (r.rewardType == CelebrationRewardType.powerup && r.powerupType == PropType.scorebooster) return rewardPowerupScoreBooster;
        if (r.rewardType == CelebrationRewardType.powerup && r.powerupType == PropType.headstart2000) return rewardPowerupHeadstart2000;
        // Whatever has no picture of its own, such as symbols and the other power-ups, uses the
        // coin picture.
        return rewardCoins;
    }

    /// <summary>
    /// The pictures are reused from one record to the next, so place, scale and rotation are all
    /// reset. ScaleTo then grows from the scale set here.
    /// </summary>
    void PlaceFigure(Picture figure)
    {
        if (figure == null) return;
        figure.GameObject.SetActive(true);
        figure.Transform.LocalPosition = RewardLocalPosition;
        figure.Transform.LocalScale = _rewardStartScale * figureUnit / 100f;
        figure.Transform.LocalRotation = Quaternion.Identity;
    }

    void ShowUnlock(CelebrationReward r)
    {
        if (unlockCard == null) return;
        unlockCard.SetActive(true);
        if (unlockPicture != null)
        {
            // Switched on again because ShowModel turns the picture off when an earlier character
            // unlock got its figure.
            unlockPicture.Enabled = true;
            unlockPicture.Texture = r.CelebrationRewardOrigin == CelebrationRewardOrigin.HelmetUnlock ? UIIcons.Ring : UIIcons.Star;
            unlockPicture.Color = r.CelebrationRewardOrigin == CelebrationRewardOrigin.HelmetUnlock ? new Color(0.67f, 0.43f, 0.94f, 1f) : UIPalette.Gold;
        }
        if (r.CelebrationRewardOrigin == CelebrationRewardOrigin.CharacterUnlock)
        {
            UIModelController.Instance?.ShowModel(r.characterType, r.characterThemeIndex);
            ShowModel(r);
        }
    }

    /// <summary>The unlocked character as a turning figure in the card's place (the card stays when no figure can be made).</summary>
    public void ShowModel(CelebrationReward r)
    {
        var presenter = UIModelController.Instance;
        if (presenter == null) return;
        // The viewport is set before the figure is asked for and stays set until
        // RemoveCelebrationFigures clears it.
        presenter.SetPopupViewport(figureViewport);
        var figure = presenter.ShowCharacterInCelebration(r.characterType, r.characterThemeIndex, UIModelController.ModelScreen.CelebrationCharacterUnlock);
        // Noted even when no figure could be made, so HideFigures still clears the viewport.
        _figureOrigin = r.CelebrationRewardOrigin;
        if (figure != null && unlockPicture != null) unlockPicture.Enabled = false;
    }

    /// <summary>Removes the character figure of an unlock or a new best score.</summary>
    public void HideModel() => RemoveCelebrationFigures();

    /// <summary>Removes the figure of a hoverboard unlock.</summary>
    public void HideSpecialHelm() => RemoveCelebrationFigures();

    void RemoveCelebrationFigures()
    {
        // Reset before the presenter is checked, so a later HideFigures finds nothing left to
        // remove.
        _figureOrigin = CelebrationRewardOrigin.Notset;
        var presenter = UIModelController.Instance;
        if (presenter == null) return;
        presenter.DeactivateCelebrationPopupModels();
        presenter.SetPopupViewport(null);
    }

    /// <summary>Takes the figures, the unlock card, the label and the best-score panel away.</summary>
    void HideFigures()
    {
        // Hides every picture without asking which one this record used.
        Active(rewardCoins, false);
        Active(rewardKey, false);
        Active(rewardPowerupHeadstart2000, false);
        Active(rewardPowerupScoreBooster, false);
        Active(GlowEffect, false);
        _figure = null;
        if (_figureOrigin == CelebrationRewardOrigin.HelmetUnlock) HideSpecialHelm();
        else if (_figureOrigin != CelebrationRewardOrigin.Notset) HideModel();
        if (unlockCard != null) unlockCard.SetActive(false);
        if (rewardLabelTemplate != null) rewardLabelTemplate.GameObject.SetActive(false);
        if (newHighScorePanel != null) newHighScorePanel.GameObject.SetActive(false);
    }

    // ---- motions (scaled frame time; factor += dt / duration, clamped to 1) -----------------

    IEnumerator AnimateAlpha(Widget w, float duration, float toAlpha)
    {
        // Starts from the present alpha, so a widget that is already partly visible does not jump.
        float from = w.Alpha, f = 0f;
        while (f < 1f)
        {
            f = Math.Min(1f, f + Time.DeltaTime / duration);
            w.Alpha = from + (toAlpha - from) * f;
            yield return null;
        }
    }

    IEnumerator AnimateLabel(CelebrationPopupLabelTemplate label, float duration, float toAlpha)
    {
        float from = label.Alpha, f = 0f;
        while (f < 1f)
        {
            f = Math.Min(1f, f + Time.DeltaTime / duration);
            label.Alpha = from + (toAlpha - from) * f;
            yield return null;
        }
    }

    IEnumerator ColorTo(Widget w, float duration, Color to)
    {
        var from = w.Color;
        float f = 0f;
        while (f < 1f)
        {
            f = Math.Min(1f, f + Time.DeltaTime / duration);
            w.Color = Color.Lerp(from, to, f);
            yield return null;
        }
    }

    IEnumerator MoveTo(Transform t, float duration, Vector3 to)
    {
        var from = t.Position;
        float f = 0f;
        // The object can be destroyed while it moves, as the chest is at the end of a reveal, so
        // it is checked on each frame.
        while (f < 1f && t != null)
        {
            f = Math.Min(1f, f + Time.DeltaTime / duration);
            // A sine curve, slow at both ends: a quarter of the time covers about 15% of the way,
            // half of it 50%.
            float e = (MathF.Sin((f - 0.5f) * MathF.PI) + 1f) / 2f;
            t.Position = Vector3.Lerp(from, to, e);
            yield return null;
        }
        if (t != null) t.Position = to;
    }

    IEnumerator ScaleTo(Transform t, float duration, Vector3 to)
    {
        var from = t.LocalScale;
        float f = 0f;
        while (f < 1f)
        {
            f = Math.Min(1f, f + Time.DeltaTime / duration);
            // The same slow-fast-slow curve as in MoveTo, written with a cosine: 0 at the start,
            // 0.5 halfway, 1 at the end.
            float e = (1f - MathF.Cos(MathF.PI * f)) / 2f;
            var s = Vector3.Lerp(from, to, e);
            // The turn shows as the width: keep its share.
            float turn = _turnWidth;
            t.LocalScale = new Vector3(s.X * turn, s.Y, s.Z);
            // Keeps the size without the turn. TurnFigure multiplies the width in by itself, so
            // storing the narrowed one would shrink the figure further on each frame.
            _figureScale = s;
            yield return null;
        }
    }

    /// <summary>
    /// Share of the full width at the present angle, from -1 to 1; it is 1 when nothing turns.
    /// </summary>
    float _turnWidth = 1f;
    Vector3 _figureScale = Vector3.One;

    // A flat figure turning about its upright axis: its width follows the cosine of the angle.
    IEnumerator TurnFigure(Transform t, float duration, float angle)
    {
        float f = 0f;
        // The size to turn at until ScaleTo writes a newer one.
        _figureScale = t.LocalScale;
        while (f < 1f)
        {
            f = Math.Min(1f, f + Time.DeltaTime / duration);
            // The cosine term rises from 0 to 1, so the turn runs from half of the angle to all of
            // it and slows towards the end. For 1500 degrees it goes from 750 through about 1280
            // at half time to 1500, on top of the start rotation.
            float a = (_rewardStartRotation.Y + angle * (MathF.Cos(3f * MathF.PI / 2f + f * MathF.PI / 2f) / 2f + 0.5f)) * MathF.PI / 180f;
            // Below zero the picture is mirrored, which reads as its back.
            _turnWidth = MathF.Cos(a);
            t.LocalScale = new Vector3(_figureScale.X * _turnWidth, _figureScale.Y, _figureScale.Z);
            yield return null;
        }
        // Full width again whatever the last angle was, so the next figure's ScaleTo starts
        // without a leftover narrowing.
        _turnWidth = 1f;
        t.LocalScale = _figureScale;
    }

    IEnumerator SpinGlow(Transform t, float duration, float angle)
    {
        float f = 0f;
        while (f < 1f && t != null)
        {
            f = Math.Min(1f, f + Time.DeltaTime / duration);
            // Taken from the total angle each time, not added to the last rotation, so no rounding
            // builds up.
            t.LocalRotation = Rotations.Euler(0, 0, angle * f);
            yield return null;
        }
    }

    /// <summary>
    /// An unlock's label stands 50 units lower than the others.
    /// </summary>
    static readonly Vector3 RewardLocalPosition = new(0, 150, 0), LabelPosition = new(0, -110, 0), LabelPositionUnlock = new(0, -160, 0);
    /// <summary>
    /// After a new best score the prompt stands 70 units lower than usual.
    /// </summary>
    static readonly Vector3 ContinueLabelPosition = new(0, -330, 0), ContinueHighestscoreLabelPosition = new(0, -400, 0);
    static readonly Color WatchNoVideo = new(0.4f, 0.9f, 1f, 1f);
}
