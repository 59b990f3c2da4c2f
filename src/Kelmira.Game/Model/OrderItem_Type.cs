namespace Kelmira;

/// <summary>Kind of an ordered item; play serves only food.</summary>
public enum OrderItem_Type
{
    food = 0,
}
