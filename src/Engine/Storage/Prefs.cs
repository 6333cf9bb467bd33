/*
 * Forwards static calls to the PrefsStore of the current Runtime, so callers need not hold a
 * store.
 */
using Neon.Engine.Core;

namespace Neon.Engine.Storage;

/// <summary>The prefs store of the runtime bound to this thread. Absent keys read 0 and "".</summary>
public static class Prefs
{
    /// <summary>
    /// Looked up on every call, never cached, so a change of current runtime takes effect at once.
    /// </summary>
    private static PrefsStore S => Runtime.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    /// <summary>
    /// Drops any string stored under the same key.
    /// </summary>
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    /// <summary>
    /// Ignores the retry pause; a file error is not thrown but sets the store's saveProblem.
    /// </summary>
    public static void Save() => S.Save();
}
