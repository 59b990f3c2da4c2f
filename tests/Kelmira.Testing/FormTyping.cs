using Kelmira.Engine.UI;
using Kelmira.Online;

namespace Kelmira.Testing;

/// <summary>Fills an account form's fields as a player types into them: the password, the e-mail and the name.</summary>
public static class FormTyping
{
    public static void Fill(InputFieldManager form, string name, string email, string password)
    {
        var fields = new List<InputField>();
        form.Object.GetComponentsInChildren(fields, includeInactive: true);
        foreach (var field in fields)
            field.Value = field.ContentType switch
            {
                InputContentType.Password => password,
                InputContentType.EmailAddress => email,
                _ => name,
            };
    }
}
