namespace Beastgate.Game;

/// <summary>The status of a progression event of the game-analytics service.</summary>
public enum ProgressionStatus { Start, Complete, Fail }

/// <summary>The game-analytics service: progression events and design events with named fields.</summary>
public interface IGameAnalyticsClient
{
    void NewProgressionEvent(ProgressionStatus status, string progression);
    void NewDesignEvent(string eventName, EventParams fields, bool mergeFields);
}

/// <summary>The social network's app-event service: named events with a parameter dictionary.</summary>
public interface IAppEventsClient
{
    void LogAppEvent(string eventName, float? valueToSum, EventParams parameters);
}
