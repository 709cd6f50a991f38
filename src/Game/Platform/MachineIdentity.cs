using System.Security.Cryptography;
using System.Text;

namespace ShellDash.Game.Platform;

/// <summary>
/// A device identifier for a desktop: SHA-256 of the machine id and the user name, so it is stable for
/// one user on one machine and never reveals the machine id itself.
/// </summary>
public static class MachineIdentity
{
    static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    public static string Compute(string machineId, string userName)
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes("shelldash-device\n" + machineId.Trim() + "\n" + userName));
        return Convert.ToHexStringLower(bytes);
    }

    public static string ForThisMachine() => Compute(ReadMachineId(), Environment.UserName);

    static string ReadMachineId()
    {
        foreach (var path in MachineIdFiles)
        {
            try
            {
                var id = File.ReadAllText(path).Trim();
                if (id.Length > 0) return id;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        // No machine id (not Linux, or a bare container): the host name is the next stable thing.
        return Environment.MachineName;
    }
}
