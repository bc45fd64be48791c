namespace SirenDrive.Platform.Ads;

/// <summary>The gender an ad request states.</summary>
public enum Gender { Unknown, Male, Female }

/// <summary>
/// What a display-ad request carries besides its unit: test devices, keywords, targeting and
/// extras. Built with <see cref="Builder"/>; the test network keeps it on the unit it loaded.
/// </summary>
public sealed class AdRequest
{
    /// <summary>The test-device constant that stands for the emulator.</summary>
    public const string TestDeviceSimulator = "SIMULATOR";

    AdRequest(Builder b)
    {
        TestDevices = b.testDevices.ToArray();
        Keywords = b.keywords.ToArray();
        Gender = b.gender;
        Birthday = b.birthday;
        ChildDirected = b.childDirected;
        Extras = new Dictionary<string, string>(b.extras, StringComparer.Ordinal);
    }

    /// <summary>Device ids that get test ads, in the order added.</summary>
    public IReadOnlyList<string> TestDevices { get; }
    /// <summary>Targeting keywords, in the order added.</summary>
    public IReadOnlyList<string> Keywords { get; }
    /// <summary>The stated gender (Unknown when not set).</summary>
    public Gender Gender { get; }
    /// <summary>The stated birthday, if set.</summary>
    public DateTime? Birthday { get; }
    /// <summary>Tagged child-directed (true), not child-directed (false), or not tagged (null).</summary>
    public bool? ChildDirected { get; }
    /// <summary>Network extras by key ("npa" = "1" asks for non-personalised ads).</summary>
    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>Builds a request step by step, in the order the steps are called.</summary>
    public sealed class Builder
    {
        internal readonly List<string> testDevices = new(), keywords = new();
        internal readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);
        internal Gender gender;
        internal DateTime? birthday;
        internal bool? childDirected;

        public Builder AddTestDevice(string deviceId) { testDevices.Add(deviceId); return this; }
        public Builder AddKeyword(string keyword) { keywords.Add(keyword); return this; }
        public Builder SetGender(Gender value) { gender = value; return this; }
        public Builder SetBirthday(DateTime value) { birthday = value; return this; }
        public Builder TagForChildDirectedTreatment(bool value) { childDirected = value; return this; }
        public Builder AddExtra(string key, string value) { extras[key] = value; return this; }
        public AdRequest Build() => new(this);
    }
}
