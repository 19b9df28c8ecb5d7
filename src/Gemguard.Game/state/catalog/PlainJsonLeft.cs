using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Gemguard.Game.State.Catalog;

/// <summary>The file holds more than plain JSON, or a fault: it is read again by the full JSON reader.</summary>
internal sealed class PlainJsonLeft : Exception
{
}
