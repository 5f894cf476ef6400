using System.Collections.Generic;
using Tasktown.Platform.Core;

namespace Tasktown.Platform.Store;

// Placeholder until the crash-safe store lands; in memory only.
public sealed class ProgressStore
{
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, string> strings = new();
    public ProgressStore(string? directory, Log log) { }
    public int GetInt(string key) => ints.TryGetValue(key, out var v) ? v : 0;
    public void SetInt(string key, int value) => ints[key] = value;
    public string GetString(string key) => strings.TryGetValue(key, out var v) ? v : "";
    public void SetString(string key, string value) => strings[key] = value;
    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);
    public void DeleteKey(string key) { ints.Remove(key); strings.Remove(key); }
    public void Save() { }
}
