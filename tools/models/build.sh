#!/bin/sh
# Regenerates every model, its textures and clips into content/models with Blender in background mode.
#   tools/models/build.sh            all of them
#   tools/models/build.sh --check    build twice into scratch folders and fail if the two differ
# Needs Blender 3.4 with numpy; the game, its tests and CI read the committed files and never need Blender.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
blender=${BLENDER:-blender}

build() {
    for script in figures faces held props furniture fixtures; do
        "$blender" -b --factory-startup --python-exit-code 1 --python "$here/$script.py" -- "$1" >"$1/.$script.log" 2>&1 ||
            { cat "$1/.$script.log" >&2; echo "tools/models/$script.py failed" >&2; exit 1; }
        rm -f "$1/.$script.log"
    done
}

if [ "${1:-}" = "--check" ]; then
    a=$(mktemp -d) b=$(mktemp -d)
    trap 'rm -rf "$a" "$b"' EXIT
    build "$a"
    build "$b"
    diff -r "$a" "$b" && echo "two builds are byte-identical"
    exit
fi

mkdir -p "$root/content/models"
build "$root/content/models"
echo "models written to content/models"
