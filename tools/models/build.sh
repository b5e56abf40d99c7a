#!/bin/sh
# Regenerates every model, its textures and clips into content/models, and the surface images into
# content/textures, with Blender in background mode.
#   tools/models/build.sh            all of them
#   tools/models/build.sh --check    build twice into scratch folders and fail if the two differ
# Needs Blender 3.4 with numpy; the game, its tests and CI read the committed files and never need Blender.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
root=$(cd "$here/../.." && pwd)
blender=${BLENDER:-blender}

run() {
    "$blender" -b --factory-startup --python-exit-code 1 --python "$here/$1.py" -- "$2" >"$2/.$1.log" 2>&1 ||
        { cat "$2/.$1.log" >&2; echo "tools/models/$1.py failed" >&2; exit 1; }
    rm -f "$2/.$1.log"
}

# $1: a content folder; models go to its models/, images to its textures/.
build() {
    mkdir -p "$1/models" "$1/textures"
    for script in figures faces held props furniture fixtures; do
        run "$script" "$1/models"
    done
    # These two write into both folders: the room details' atlas is an image of the content's own.
    for script in textures rooms; do
        run "$script" "$1"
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

build "$root/content"
echo "models written to content/models, images to content/textures"
