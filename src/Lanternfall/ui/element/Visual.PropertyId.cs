namespace VK.UI;

public abstract partial class Visual
{
    /// <summary>The kinds of property change, one bit each; they combine with bitwise OR.</summary>
    public static class PropertyId
    {
        public const uint Alignment = 1;
        public const uint BaseColor = 2;
        public const uint ContentColor = 4;
        public const uint Font = 8;
        public const uint FontColor = 16;
        public const uint Margin = 64;
        public const uint Padding = 128;
        public const uint Size = 256;
        public const uint ScalePolicy = 512;
        public const uint FillPolicy = 1024;
        public const uint Content = 2048;
        public const uint Effect = 4096;

        /// <summary>Anything else, such as a panel's orientation or spacing.</summary>
        public const uint Other = 0x80000;
    }
}
