/*
 * Calls the back-key handler directly with AR active and checks whether it toggles AR or starts
 * closing the book, with a hand-written AR model that supplies the state and counts the toggles.
 */
using Kiln.Objects;
using Zarvo.Player.ProjectReader.Closing;
using Zarvo.Player.Scene.Behaviours;
using Zarvo.Player.Scene.Navigation;

namespace Zarvo.Player.Tests.Scene.Behaviours;

public sealed class BackButtonTests : IDisposable
{
    private readonly TestEngine run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData(false, false, 1)]
    [InlineData(true, true, 0)]
    public void In_AR_the_back_key_leaves_AR_over_a_book_with_scenes_and_closes_a_book_of_AR_only(bool fullAR, bool closes, int toggles)
    {
        var ar = new ARState { active = true, full = fullAR };
        var back = new KilnObject("Back").AddComponent<BackButtonBehaviour>();
        back.arModel = ar;
        back.closeBookController = new KilnObject("Close").AddComponent<CloseBookController>();

        // Runs without a frame between the press and the asserts, so the handler has to decide at
        // once.
        back.HandleBackButtonPress();

        Assert.Equal(closes, back.closeBookController.IsClosing);
        Assert.Equal(toggles, ar.toggles);
    }

    private sealed class ARState : IARModel
    {
        public bool active;
        public bool full;
        public int toggles;

        /// <summary>
        /// Empty accessors satisfy the interface but keep no subscriber, so no change is announced.
        /// </summary>
        public event Action<bool>? OnARActivChanged { add { } remove { } }

        public bool IsARActive() => active;

        public bool IsFullAR() => full;

        public void ToggleAR() => toggles++;
    }
}
