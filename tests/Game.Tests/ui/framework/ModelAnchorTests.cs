/*
 * Checks what the model controller does to the 3D side of the menu while popups come and go. It
 * sits on the same object as the screen controller, and the tests only open and close popups, then
 * look at two things: which anchors are active, and which idle calls the stage figures received.
 * The figures are probes that write into one shared list, so the order of calls can be compared as
 * well.
 */
using Switchback.Engine;
using Switchback.Foundation;
using Switchback.UI;

namespace Switchback.Tests.UI.Framework;

public sealed class ModelAnchorTests : ScreenControllerScope
{
    /// <summary>A stage figure that writes its idle calls into a shared list.</summary>
    sealed class IdleProbe : Behaviour, IIdleFigure
    {
        public List<string> Calls;
        public void StartIdleAnimations() => Calls.Add("start:" + GameObject.Name);
        public void StopIdleAnimations() => Calls.Add("stop:" + GameObject.Name);
    }

    /// <summary>
    /// Shared by all probes of a test; the order of entries is the order in which figures were
    /// reached.
    /// </summary>
    readonly List<string> _idles = new();
    readonly UIModelController _models;

    public ModelAnchorTests()
    {
        Screen("FrontUI");
        Screen(UIScreenController.HelmScreenId);
        Popup("PopOne");
        Popup("PopTwo");
        _models = ui.GameObject.AddComponent<UIModelController>();
    }

    GameObject Figure(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<IdleProbe>().Calls = _idles;
        return go;
    }

    /// <summary>A stage root with a figure, a figure under it and a plain object holding a third figure.</summary>
    GameObject Stage(string rootName)
    {
        var root = new GameObject(rootName);
        var outer = Figure("outer", root.Transform);
        Figure("inner", outer.Transform);
        var shelf = new GameObject("shelf", root.Transform);
        Figure("side", shelf.Transform);
        return root;
    }

    [Fact]
    public void ScreenAnchorsHideWhilePopupsShowAndComeBackWithThePauseAnchorAfterTheLast()
    {
        ui.SwitchScreen("FrontUI");
        // Switched off beforehand to show that closing the last popup turns this anchor on,
        // whatever its state was before.
        _models.PauseScreenAnchor.GameObject.SetActive(false);
        ui.QueuePopup("PopOne");
        ui.QueuePopup("PopTwo");
        Assert.False(_models.CharacterAnchor.GameObject.ActiveSelf);
        Assert.False(_models.GameOverAnchor.GameObject.ActiveSelf);
        Assert.False(_models.CelebrationPopupAnchor.GameObject.ActiveSelf);
        Assert.False(_models.PauseScreenAnchor.GameObject.ActiveSelf);
        // The popups' own figures stand under the popup anchor, which stays.
        Assert.True(_models.TutorialPopupAnchor.GameObject.ActiveSelf);

        ui.ClosePopup();
        host.StepUntil(() => ui.GetCurrentPopupName() == "PopTwo" && Cached("PopTwo") != null && Cached("PopTwo").isActive, 60);
        // PopTwo has taken over from PopOne, so the anchors must stay hidden between the two.
        Assert.False(_models.CharacterAnchor.GameObject.ActiveSelf);
        ui.ClosePopup();
        host.StepUntil(() => ui.IsPopupQueueEmpty() && _models.CharacterAnchor.GameObject.ActiveSelf, 60);
        Assert.True(_models.GameOverAnchor.GameObject.ActiveSelf);
        Assert.True(_models.CelebrationPopupAnchor.GameObject.ActiveSelf);
        Assert.True(_models.PauseScreenAnchor.GameObject.ActiveSelf);
    }

    [Fact]
    public void StageFiguresUnderTheNamedRootStopChildrenFirstAndStartAgainAfterTheLastPopup()
    {
        // The root is never handed to the controller here; its name alone marks it as the stage.
        Stage(UIScreenController.MenuElements3DName);
        // Stands outside the stage root, so neither a stop nor a start may reach it.
        var elsewhere = Figure("elsewhere", null);
        ui.SwitchScreen("FrontUI");
        ui.QueuePopup("PopOne");
        // A figure's children come before the figure itself, and siblings keep their order: inner,
        // outer, then side. The plain shelf is passed through without a call of its own.
        Assert.Equal(new[] { "stop:inner", "stop:outer", "stop:side" }, _idles);

        _idles.Clear();
        ui.ClosePopup();
        host.StepUntil(() => ui.IsPopupQueueEmpty() && _idles.Count > 0, 60);
        Assert.Equal(new[] { "start:inner", "start:outer", "start:side" }, _idles);
        Assert.DoesNotContain(_idles, c => c.EndsWith(":elsewhere"));
        Assert.False(elsewhere.IsDestroyed);
    }

    [Fact]
    public void OverTheHoverboardScreenTheStageFiguresStopButDoNotStartAgain()
    {
        // Assigned directly, so a root with another name serves as the stage too.
        ui.MenuElements3D = Stage("AnotherStage");
        ui.SwitchScreen(UIScreenController.HelmScreenId);
        ui.QueuePopup("PopOne");
        Assert.Equal(3, _idles.Count);
        ui.ClosePopup();
        // Waiting for the anchor shows that the model controller has handled the close; the two
        // extra steps leave room for a late start call. The earlier count of 3 keeps the final
        // check from passing on an empty list.
        host.StepUntil(() => ui.IsPopupQueueEmpty() && _models.CharacterAnchor.GameObject.ActiveSelf, 60);
        host.Step(2);
        Assert.All(_idles, c => Assert.StartsWith("stop:", c));
    }
}
