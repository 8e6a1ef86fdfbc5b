/*
 * Waits on loadEnd, which fires when no load operation is left open, then fades to black and opens
 * the game scene.
 */
using Beastgate.Engine;

namespace Beastgate.Game;

public sealed partial class LoadScript
{
    /// <summary>Opens the game scene at once when every load operation is closed.</summary>
    public sealed class DirectlyLoad : Component
    {
        protected override void Awake()
        {
            if (loadScript != null) loadScript.loadEnd += Load;
            // Nothing loads ahead, and LoadFillBar, which scales its fill by this, would never
            // finish below 1.
            loadProgress = 1f;
        }

        protected override void Start() => FadeScript.StartFade(false, null);

        protected override void OnDestroy()
        {
            if (loadScript != null) loadScript.loadEnd -= Load;
        }

        /// <summary>
        /// May cut short the opening fade, which carries no action to lose.
        /// </summary>
        private void Load() => FadeScript.StartFade(true, OpenGameScene);

        private static void OpenGameScene()
        {
            SA.LoadScene(GameSceneIndex);
            EventScript.LoadSceneFinished();
        }
    }
}
