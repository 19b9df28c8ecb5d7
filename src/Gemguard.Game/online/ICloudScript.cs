using System.Globalization;
using System.Text.Json;

namespace Gemguard.Game.Online;

/// <summary>
/// The game backend's cloud-script door as the wallet sees it: run a function with a JSON
/// argument object, answer through exactly one of the two callbacks.
/// </summary>
public interface ICloudScript
{
    void Execute(string function, string jsonArguments, Action<string> onSuccess, Action<PlayFabError> onError);
}
