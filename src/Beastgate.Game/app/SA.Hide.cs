using Beastgate.Engine;

namespace Beastgate.Game;

public partial class SA
{
    /// <summary>
    /// The boot layer: loads the settings and the saved progress, fixes the frame rate, installs
    /// the program-wide components and offers the privacy-policy prompt and the numbered event log.
    /// </summary>
    public static class Hide
    {
        /// <summary>Running number of the event-log lines, shared by the three severities.</summary>
        public static int debugIndex;
        private static string? savePath;

        public const string SettingsPath = "SettingsData";
        public const int FrameRate = 60;

        /// <summary>The save file in the persistent data folder, computed once.</summary>
        public static string SavePath(World world) =>
            savePath ??= Path.Join(world.Platform.PersistentDataPath, "save.data");

        /// <summary>The boot sequence, run by the boot component on the boot object.</summary>
        public static void Initialize()
        {
            var boot = Init;
            if (boot == null) return;
            Load();
            boot.World.Time.TargetFrameRate = FrameRate;
            var go = boot.gameObject;
            go.AddComponent<LoadScript>();
            go.AddComponent<EventScript>();
            go.AddComponent<AdScript>();
            go.AddComponent<Development>();
            go.AddComponent<OtherSettings>();
            go.AddComponent<SDKScript>();
            go.AddComponent<SA>();
            // The game scene never opens earlier than this, so the first fade is seen.
            boot.StartCoroutine(Timer(0.25f, CloseBootOperation));
        }

        private static void CloseBootOperation() => LoadScript.AddLoadOperation(false, "boot");

        public static void Load()
        {
            LoadSettings();
            LoadSaveData();
        }

        public static void LoadSettings()
        {
            LoadSettingsData();
            LoadTextSettings();
        }

        public static void LoadSettingsData()
        {
            Settings = world?.Assets.Load<SettingsData>(SettingsPath) ?? new SettingsData();
        }

        public static void LoadTextSettings() => TextSettingsData = Settings.uiSettings.textStyles;

        /// <summary>Vertical sync is the host's: the desktop runs without it and honours the target rate.</summary>
        public static void SetFrameRate()
        {
            var w = world;
            if (w != null) w.Time.TargetFrameRate = FrameRate;
        }

        private static void LoadSaveData()
        {
            if (!Settings.loadSettings.loadSaveData)
            {
                SaveData = new SaveData();
                return;
            }
            var w = world;
            SaveData = w == null ? new SaveData() : SaveStorage.Read(SavePath(w), w.Log);
        }

        /// <summary>Shows the privacy-policy prompt until it is accepted; the game scene waits meanwhile.</summary>
        public static void CheckPrivacyPolicy()
        {
            if (SaveData.privacyPolicyAccepted) return;
            LoadScript.AddLoadOperation(true, "privacy policy");
            ShowPrivacyPolicy();
        }

        public static void ShowPrivacyPolicy()
        {
            var dialogs = AppServices.dialogs;
            var release = Settings.releaseSettings;
            if (dialogs == null)
            {
                // Without a dialog the question cannot be asked; holding the loader would freeze the boot.
                world?.Log.Warning("SA: No dialog service, the privacy policy cannot be shown.");
                LoadScript.AddLoadOperation(false, "privacy policy");
                return;
            }
            dialogs.ShowAlert(release.privacyPolicyTitle ?? "", release.privacyPolicyDescription ?? "",
                "OK", AcceptPrivacyPolicy, "Privacy Policy", OpenPrivacyPolicy, PrivacyPolicyDismissed);
        }

        private static void AcceptPrivacyPolicy()
        {
            SaveData.privacyPolicyAccepted = true;
            SA.Save();
            LoadScript.AddLoadOperation(false, "privacy policy");
        }

        private static void OpenPrivacyPolicy() => AppServices.browser?.OpenUrl(Settings.releaseSettings.privacyPolicyURL ?? "");

        private static void PrivacyPolicyDismissed()
        {
            if (!SaveData.privacyPolicyAccepted) ShowPrivacyPolicy();
        }

        // The template routes its diagnostics through these; the game keeps them silent.
        public static void Log(object? message, object? context = null) { }
        public static void LogWarning(object? message, object? context = null) { }
        public static void LogError(object? message, object? context = null) { }

        public static void EventLog(object? message, object? context = null) => WriteEvent(LogSeverity.Info, message);
        public static void EventLogWarning(object? message, object? context = null) => WriteEvent(LogSeverity.Warning, message);
        public static void EventLogError(object? message, object? context = null) => WriteEvent(LogSeverity.Error, message);

        private static void WriteEvent(LogSeverity severity, object? message)
        {
            world?.Log.Write(severity, $"SA({debugIndex}): {message}");
            debugIndex++;
        }
    }
}
