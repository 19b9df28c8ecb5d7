using System;

namespace Gemguard.Backend;

/// <summary>The service cannot start with its settings: the message names the setting and says
/// what is wrong in one line, without the setting's secret parts (a password, a key).</summary>
public sealed class BackendConfigurationException(string setting, string problem, Exception? inner = null)
    : Exception($"{setting}: {problem}", inner)
{
    public string Setting { get; } = setting;
}
