#!/usr/bin/env python3
"""Lists places where a part of the player may be declared but never connected in src/.

Prints candidates, one a line, to be read against what the part is for:
  unassigned FIELD   a public field or settable property without initialiser that nothing in src/ assigns
  unraised EVENT     a public event that nothing in src/ raises
  unheard EVENT      a public event that nothing in src/ subscribes to
Names are matched as words, so a candidate is only a hint: a name shared by two types hides one of them.
"""
import os
import re
import sys

ROOT = sys.argv[1] if len(sys.argv) > 1 else os.path.join(os.path.dirname(__file__), "..", "..", "src")

FIELD = re.compile(r"^\s*public\s+(?!const|static|event|override|abstract|class|record|struct|enum|interface|delegate|sealed)(?:readonly\s+)?([\w<>\[\]?.,\s]+?)\s+(\w+)\s*;")
PROPERTY = re.compile(r"^\s*public\s+(?!static|override|abstract)(?:virtual\s+)?([\w<>\[\]?.,\s]+?)\s+(\w+)\s*\{\s*get;\s*(?:set|init);\s*\}\s*$")
EVENT = re.compile(r"^\s*public\s+(?:static\s+)?event\s+[\w<>\[\]?.,\s]+?\s+(\w+)\s*;")
VALUE_TYPES = {"bool", "int", "float", "double", "long", "short", "byte", "uint", "char", "string", "Vector2", "Vector3",
               "Vector4", "Quaternion", "Color", "Rect", "decimal"}


def sources(root):
    for folder, dirs, files in os.walk(root):
        dirs[:] = [d for d in dirs if d not in ("obj", "bin")]
        for name in files:
            if name.endswith(".cs"):
                path = os.path.join(folder, name)
                with open(path, encoding="utf-8") as handle:
                    yield path, handle.read()


def main():
    files = list(sources(ROOT))
    text = "\n".join(body for _, body in files)
    # Names written through a deconstruction, such as (view.button, view.label) = (button, label).
    tupled = set()
    for inside in re.findall(r"\(([^()]*)\)\s*=(?![=>])", text):
        tupled.update(re.findall(r"(\w+)\s*(?:,|$)", inside))
    found = []
    for path, body in files:
        relative = os.path.relpath(path, os.path.join(ROOT, ".."))
        for line in body.splitlines():
            if match := FIELD.match(line) or PROPERTY.match(line):
                kind, name = match.group(1).strip(), match.group(2)
                if kind.rstrip("?") in VALUE_TYPES or kind.startswith(("List<", "Dictionary<", "HashSet<")):
                    continue
                assigned = re.compile(r"(?<![\w=!<>])" + re.escape(name) + r"\s*(?:\?\?=|=(?!=)|\+=)")
                if name not in tupled and not assigned.search(text):
                    found.append(f"unassigned {name}  ({kind})  {relative}")
            elif match := EVENT.match(line):
                name = match.group(1)
                if not re.search(r"\b" + re.escape(name) + r"\s*(?:\?\.Invoke|\(|\.Invoke)", text) and not re.search(r"\b" + re.escape(name) + r"\s*\?\.", text):
                    found.append(f"unraised {name}  {relative}")
                if not re.search(r"\b" + re.escape(name) + r"\s*\+=", text):
                    found.append(f"unheard {name}  {relative}")
    for line in sorted(found):
        print(line)


if __name__ == "__main__":
    main()
