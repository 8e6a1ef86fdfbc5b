using System.Collections;
using Beastgate.Engine;

namespace Beastgate.Game;

public sealed partial class LoadScript
{
    /// <summary>
    /// Loads the game scene in the background behind the boot scene and switches to it once every
    /// load operation is closed.
    /// </summary>
    public sealed class AsyncLoad : Component
    {
        /// <summary>A held-back load reports this progress when the scene is ready.</summary>
        private const float ReadyProgress = 0.9f;

        public AsyncOperation? asyncLoad;

        protected override void Awake()
        {
            World.Log.Info("SA: Loading async");
            if (loadScript != null) loadScript.loadEnd += Load;
        }

        protected override void Start() => FadeScript.StartFade(false, BeginLoad);

        protected override void LateUpdate()
        {
            if (asyncLoad != null) loadProgress = asyncLoad.Progress / ReadyProgress;
        }

        protected override void OnDestroy()
        {
            if (loadScript != null) loadScript.loadEnd -= Load;
        }

        private void BeginLoad()
        {
            if (asyncLoad == null) StartCoroutine(LoadInBackground());
        }

        private IEnumerator LoadInBackground()
        {
            var op = World.Scenes.LoadSceneAsync(GameSceneIndex);
            op.AllowSceneActivation = false;
            asyncLoad = op;
            while (!op.IsDone) yield return null;
        }

        private void Load()
        {
            // When every operation closes before the first fade has ended, that fade's completion
            // (which begins the background load) is replaced by the fade to black. Begin the load
            // now, so it runs under the fade to black and the scene still opens when it ends.
            BeginLoad();
            FadeScript.StartFade(true, Activate);
        }

        private void Activate()
        {
            if (asyncLoad != null) asyncLoad.AllowSceneActivation = true;
            EventScript.LoadSceneFinished();
        }
    }
}
