using System.Text;
using Microsoft.Xna.Framework;
using VK.Base.Clock;
using VK.Graphics.Font;
using VK.Xna.Base.MathEx;

namespace VK.UI.Controls;

public partial class TextArea
{
    /// <summary>The widest line, the sum of the line heights and the line count.</summary>
    public struct Stats
    {
        public float Width;
        public float Height;
        public int Lines;

        public void Clear()
        {
            Width = 0f;
            Height = 0f;
            Lines = 0;
        }
    }

    /// <summary>One wrapped line: its measured size and its characters.</summary>
    public sealed class LineRecord
    {
        public Vector2 Dimensions;

        public StringBuilder Builder { get; } = new();
    }

    /// <summary>
    /// The wrapped lines, reused by every wrapping. Records a shorter wrapping left unused are released once
    /// <see cref="GC_TIME"/> seconds have passed since the last clear without a new one.
    /// </summary>
    public sealed class LinePool
    {
        public const int GC_TIME = 300;

        private readonly List<LineRecord> m_lines = new();
        private int m_count;
        private bool m_gcDirty;

        // A monotonic timestamp: a wall clock set back must not keep the spare records forever.
        private long m_gcTimeStamp;

        public int Count => m_count;

        /// <summary>All records held, the spare ones included.</summary>
        public int Capacity => m_lines.Count;

        /// <exception cref="ArgumentOutOfRangeException">The index is not a line in use.</exception>
        public LineRecord At(int index)
        {
            if ((uint)index >= (uint)m_count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return m_lines[index];
        }

        /// <summary>The next record with an empty builder: a spare one when there is one.</summary>
        public LineRecord New()
        {
            LineRecord record;
            if (m_count < m_lines.Count)
            {
                record = m_lines[m_count];
            }
            else
            {
                record = new LineRecord();
                m_lines.Add(record);
            }

            m_count++;
            return record;
        }

        public void Clear()
        {
            m_count = 0;
            for (int i = 0; i < m_lines.Count; i++)
            {
                m_lines[i].Builder.Clear();
            }

            GCSchedule();
        }

        /// <summary>Once per frame: releases the spare records when their time has come.</summary>
        public void Update()
        {
            if (m_gcDirty && ControlledDateTime.TimeProvider.GetElapsedTime(m_gcTimeStamp).TotalSeconds >= GC_TIME)
            {
                GCNow();
            }
        }

        public void GCNow()
        {
            m_lines.RemoveRange(m_count, m_lines.Count - m_count);
            m_gcDirty = false;
        }

        public void GCSchedule()
        {
            m_gcDirty = true;
            m_gcTimeStamp = ControlledDateTime.TimeProvider.GetTimestamp();
        }
    }

    /// <summary>The key of the last wrapping (font by identity, text by value, offered size within the float tolerance) and its size.</summary>
    public struct MeasureCache
    {
        private string? m_content;
        private UIFont? m_font;
        private Vector2 m_availableSpace;
        private Vector2 m_minSize;

        public readonly Vector2 MinSize => m_minSize;

        public readonly bool IsValid(UIFont? font, string? content, Vector2 availableSpace) =>
            m_content != null && ReferenceEquals(m_font, font) && string.Equals(m_content, content, StringComparison.Ordinal) && EqualHelper.IsEqual(m_availableSpace, availableSpace);

        public void Set(string content, UIFont font, Vector2 availableSpace, Vector2 minSize)
        {
            m_content = content;
            m_font = font;
            m_availableSpace = availableSpace;
            m_minSize = minSize;
        }

        public void Clear()
        {
            m_content = null;
            m_font = null;
            m_availableSpace = Vector2.Zero;
            m_minSize = Vector2.Zero;
        }
    }
}
