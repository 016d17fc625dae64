using System.Text.Json;

namespace Glimmo.Platform;

/// <summary>
/// Field values waiting for the second pass, when every object and component of the file exists and
/// references can be resolved.
/// </summary>
/// <param name="Override">Values overriding a template copy's component, where "type" is not a key.</param>
internal readonly record struct PendingFields(Component Component, JsonElement Fields, string ObjectPath, bool Override);
